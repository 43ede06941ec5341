using Quarnslide.Game;
using Quarnslide.Game.Modules.OldView;

namespace Quarnslide.Tests.Game.gameplay;

/// <summary>Forgets the process-wide game state (models, controllers, views, effect containers) between tests.</summary>
internal static class GameplayState
{
    public static void Reset()
    {
        GameModel.ResetInstance();
        CurrencyModel.ResetInstance();
        ParticleManager.ResetInstance();
        GameView.ResetInstance();
        RevivalView.ResetInstance();
        GameControl.ResetInstance();
        PlayerPrefsMgr.ResetInstance();
    }
}
