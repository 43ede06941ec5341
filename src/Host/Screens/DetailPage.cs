/*
 * Lists wallet balances and history in a scrolling view whose row objects are kept between
 * openings. The constructor builds the fixed parts and an empty content area; OnOpen then reads
 * the ledger, fills one HistoryRow per entry, and creates rows only when the history is longer
 * than before. It also sizes the content to the filled rows and returns the list to its top. The
 * page shows a snapshot: rows written to the ledger while it is open appear at the next opening.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Host.Screens;

/// <summary>The wallet's detail page: the cash and points balances and the ledger's newest rows in a scrolling list.</summary>
internal sealed class DetailPage : PageScreen
{
    /// <summary>How many of the newest rows the list shows.</summary>
    public const int MaxRows = 50;

    private const float RowHeight = 120f;
    private const float RowGap = 12f;

    private readonly Text cash;
    private readonly Text points;
    private readonly Text empty;
    private readonly ScrollList list;
    private readonly RectTransform content;
    /// <summary>
    /// Rows built so far, where the list index is also the row's place from the top. It grows on
    /// demand and does not shrink; surplus rows are hidden.
    /// </summary>
    private readonly List<HistoryRow> rows = new();

    public DetailPage(HostScreens owner, Transform canvas)
        : base(owner, canvas, "detail", "Wallet")
    {
        var top = new Vector2(0.5f, 1f);
        cash = BalancePill(new Vector2(0.27f, 1f), "Cash", HostPalette.Cash);
        points = BalancePill(new Vector2(0.73f, 1f), "Points", HostPalette.Points);

        var header = HostUi.Place(Card.Transform, "History Title", top, new Vector2(0f, -380f), Size(880f, 70f));
        Ui.AddText(header, "History", 48, Ui.Bold, HostPalette.Muted, TextAlignment.MiddleLeft);

        var viewport = HostUi.Place(Card.Transform, "History", top, new Vector2(0f, -470f), Size(880f, 780f));
        Ui.AddPanel(viewport, HostPalette.Backdrop);
        list = viewport.AddComponent<ScrollList>();
        var contentObject = new SceneObject("Content", viewport.Transform, ui: true);
        content = contentObject.RectTransform!;
        // Anchored and pivoted at the viewport's top edge, so added height extends downward, where
        // the rows' negative offsets place them.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 0f);
        list.Content = content;
        list.Viewport = viewport.RectTransform!;

        var emptyObject = HostUi.Place(viewport.Transform, "Empty", new Vector2(0.5f, 0.5f), Vector2.Zero, Size(820f, 80f));
        empty = Ui.AddText(emptyObject, "No entries yet", 44, Ui.Regular, HostPalette.Muted);
    }

    /// <summary>How many history rows show now.</summary>
    public int ShownRows { get; private set; }

    protected override void OnOpen(int scene)
    {
        var ledger = Owner.Ledger;
        cash.Value = HostFormat.Cash(ledger.Currency, ledger.Cash);
        points.Value = HostFormat.Points(ledger.Points);
        var history = ledger.History(MaxRows);
        ShownRows = history.Count;
        for (int i = 0; i < history.Count; i++)
        {
            // Rows are added in index order, so reaching the end of the list means exactly one is
            // missing, and the Fill below can index it.
            if (i == rows.Count)
            {
                rows.Add(new HistoryRow(Ui, content, i, RowHeight, RowGap));
            }

            rows[i].Fill(ledger.Currency, history[i]);
        }

        // Hides rows left from a longer history: with 8 built and 5 entries, rows 5 to 7 go
        // inactive.
        for (int i = 0; i < rows.Count; i++)
        {
            rows[i].Root.SetActive(i < history.Count);
        }

        // One gap above each row and one below the last: 3 rows give 3 * 132 + 12 = 408. The
        // viewport is 780 high, so 5 rows (672) fit and a sixth (804) overflows.
        content.SizeDelta = new Vector2(0f, history.Count == 0 ? 0f : history.Count * (RowHeight + RowGap) + RowGap);
        content.AnchoredPosition = Vector2.Zero;
        list.StopMovement();
        empty.Owner.SetActive(history.Count == 0);
    }

    /// <summary>
    /// Builds one captioned tile and returns only its value text, which OnOpen fills; the caption
    /// does not change afterwards.
    /// </summary>
    private Text BalancePill(Vector2 anchor, string caption, Engine.Rendering.Color color)
    {
        var pill = HostUi.Place(Card.Transform, caption + " Balance", anchor, new Vector2(0f, -190f), Size(420f, 170f));
        Ui.AddPanel(pill, HostPalette.Inset);
        var captionObject = HostUi.Place(pill.Transform, "Caption", new Vector2(0.5f, 1f), new Vector2(0f, -14f), Size(380f, 50f));
        Ui.AddText(captionObject, caption, 36, Ui.Regular, HostPalette.Muted);
        var value = HostUi.Place(pill.Transform, "Value", new Vector2(0.5f, 0f), new Vector2(0f, 18f), Size(380f, 90f));
        var text = Ui.AddText(value, "", 64, Ui.Bold, color);
        text.BestFit = true;
        text.MinSize = 32;
        text.MaxSize = 64;
        return text;
    }
}
