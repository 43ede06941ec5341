using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Host.Wallet;

namespace Quarnslide.Host.Screens;

/// <summary>
/// The slot scene: three reels and one spin per opening. The spin decides the symbols from the seeded random source
/// and credits the win to the wallet at once, so closing while the reels still turn loses nothing; the reels then
/// stop one after another on the drawn symbols. Headless it spins as it opens and closes once the reels stopped and
/// the page time passed.
/// </summary>
internal sealed class SlotScreen : PageScreen
{
    /// <summary>When the first reel stops after the spin; each further reel stops <see cref="ReelStagger"/> later.</summary>
    public const float FirstStop = 0.7f;

    public const float ReelStagger = 0.35f;

    private const float SymbolChange = 0.07f;

    private const float PayLineHeight = 64f;

    private readonly Image[] reels = new Image[3];
    private readonly SceneObject[] lit = new SceneObject[3];
    private readonly Text[] lines = new Text[SlotPayTable.Lines.Length];
    private readonly int[] result = new int[3];
    private readonly Text outcome;
    private readonly Button spin;
    private int scene;
    private float spunAt;
    private bool spun;
    private bool stopped;
    private int won;

    // From the top: the title, the reels, the pay table, the spin button (the outcome in its place once the reels
    // stopped) and the close button, with no room left between them.
    public SlotScreen(HostScreens owner, Transform canvas)
        : base(owner, canvas, "slot", "Lucky slot", cardHeight: 1260f)
    {
        var top = new Vector2(0.5f, 1f);
        var machine = HostUi.Place(Card.Transform, "Reels", top, new Vector2(0f, -190f), Size(880f, 400f));
        Ui.AddPanel(machine, HostPalette.Backdrop);
        for (int i = 0; i < reels.Length; i++)
        {
            // A gold rim round a reel whose symbol paid.
            lit[i] = HostUi.Place(machine.Transform, "Lit " + i, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 280f, 0f), Size(270f, 360f));
            Ui.AddPanel(lit[i], HostPalette.Gold);
            lit[i].SetActive(false);
            var tile = HostUi.Place(machine.Transform, "Reel " + i, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 280f, 0f), Size(250f, 340f));
            Ui.AddPanel(tile, HostPalette.Inset);
            var symbol = HostUi.Place(tile.Transform, "Symbol", new Vector2(0.5f, 0.5f), Vector2.Zero, Size(200f, 200f));
            reels[i] = Ui.AddImage(symbol, HostSprites.Symbols[i], Color.White);
            reels[i].PreserveAspect = true;
        }

        var table = HostUi.Place(Card.Transform, "Pay Table", top, new Vector2(0f, -620f), Size(860f, 3f * PayLineHeight));
        for (int i = 0; i < lines.Length; i++)
        {
            var line = HostUi.Place(table.Transform, "Line " + i, top, new Vector2(0f, -i * PayLineHeight), Size(860f, PayLineHeight));
            lines[i] = Ui.AddText(line, SlotPayTable.Lines[i], 38, Ui.Regular, HostPalette.Muted);
        }

        spin = Ui.AddPillButton(Card.Transform, "Spin", new Vector2(0.5f, 0f), new Vector2(0f, 230f), Size(720f, 140f), "SPIN", HostPalette.Gold, OnSpin);
        outcome = Ui.AddText(HostUi.Place(Card.Transform, "Outcome", new Vector2(0.5f, 0f), new Vector2(0f, 230f), Size(880f, 140f)), "", 72, Ui.Bold, HostPalette.Gold);
    }

    /// <summary>The symbols of the last spin (indices into the pay table).</summary>
    public ReadOnlySpan<int> Result => result;

    /// <summary>Points the last spin paid.</summary>
    public int Won => won;

    /// <summary>The text the player was told the spin won, once the reels stopped.</summary>
    public string OutcomeText => outcome.Value;

    /// <summary>Whether the reel at an index is lit as one whose symbol paid.</summary>
    public bool ReelLit(int reel) => lit[reel].ActiveSelf;

    /// <summary>Whether the pay table's line at an index is lit as the one the spin paid by.</summary>
    public bool LineLit(int line) => lines[line].Color == HostPalette.Gold;

    public override RectTransform? PrimaryButton => !spun ? spin.RectTransform : stopped ? base.PrimaryButton : null;

    protected override void OnOpen(int scene)
    {
        this.scene = scene;
        spun = false;
        stopped = false;
        won = 0;
        outcome.Value = "";
        Show(spin, true);
        ShowPaid(-1);
        if (Headless)
        {
            OnSpin();
        }
    }

    protected override void OnStep()
    {
        if (spun && !stopped)
        {
            TurnReels();
        }

        base.OnStep();
    }

    protected override bool CanCloseByItself() => stopped;

    private void OnSpin()
    {
        if (spun)
        {
            return;
        }

        spun = true;
        spunAt = Elapsed;
        Show(spin, false);
        var drawn = SlotPayTable.Draw(Owner.Random);
        result[0] = drawn.First;
        result[1] = drawn.Second;
        result[2] = drawn.Third;
        won = SlotPayTable.Pay(result[0], result[1], result[2]);
        try
        {
            var entry = Owner.Ledger.Credit(LedgerKind.SlotWin, scene, "slot", WalletUnit.Points, won, Owner.NowMs());
            won = (int)entry.Amount;
            Owner.RaiseCredited(entry);
        }
        catch (InvalidOperationException ex)
        {
            // The points balance is at its bound: the reels still turn, and nothing is credited.
            Quarnslide.Engine.Core.Log.Warning($"Host: the slot win of {won} points is not credited ({ex.Message})");
            won = 0;
        }
    }

    private void TurnReels()
    {
        float since = Elapsed - spunAt;
        for (int i = 0; i < reels.Length; i++)
        {
            int symbol = since >= FirstStop + i * ReelStagger
                ? result[i]
                : ((int)(since / SymbolChange) + i * 2) % SlotPayTable.SymbolCount;
            var sprite = Ui.Symbol(symbol);
            if (reels[i].Sprite != sprite)
            {
                reels[i].Sprite = sprite;
            }
        }

        if (since >= FirstStop + (reels.Length - 1) * ReelStagger)
        {
            stopped = true;
            outcome.Value = SlotPayTable.Outcome(result[0], result[1], result[2]);
            ShowPaid(SlotPayTable.Line(result[0], result[1], result[2]));
        }
    }

    // Lights the pay table's line the spin paid by and the reels whose symbols paid; -1 lights nothing.
    private void ShowPaid(int line)
    {
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i].Color = i == line ? HostPalette.Gold : HostPalette.Muted;
            lines[i].Font = i == line ? Ui.Bold : Ui.Regular;
        }

        for (int i = 0; i < lit.Length; i++)
        {
            lit[i].SetActive(line >= 0 && SlotPayTable.Matches(i, result[0], result[1], result[2]));
        }
    }
}
