namespace Quarnslide.Tests.Program;

/// <summary>Where a killed run stood, as the files it left show it.</summary>
internal enum KillSafetyPhase
{
    /// <summary>Before play began: the runtime starting, the host opening its ledger, the loading screen.</summary>
    StartUp,

    /// <summary>Playing, on the settlement screen, adverts and menus between levels.</summary>
    Play,

    /// <summary>A draw asked and not answered, or won and its balance refresh not answered.</summary>
    Draw,

    /// <summary>Inside a ledger transaction: its rollback journal was left beside host.db.</summary>
    LedgerWrite,

    /// <summary>Inside a settings save: its temporary file was left beside settings.json.</summary>
    SettingsSave,
}
