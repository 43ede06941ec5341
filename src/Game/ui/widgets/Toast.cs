using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Tweening;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

/// <summary>
/// A short message on the toast layer: shown at full size, it shrinks away after 2 s. The view stays open at scale 0
/// until the next message, which replaces the old one at once.
/// </summary>
public partial class Toast : BaseView
{
    /// <summary>Seconds a message stays at full size.</summary>
    public const float ShowSeconds = 2f;

    /// <summary>Seconds the panel takes to shrink away.</summary>
    public const float ShrinkSeconds = 0.1f;

    public RectTransform? Content;
    public Text? lb_message;
    public string m_message = "";
    public TweenHandle tweener;

    private Action? clearText;

    public override string Path => Layout.Path;

    public override EViewType ViewType => EViewType.Toast;

    /// <summary>Shows a message.</summary>
    public void OpenMsg(string message)
    {
        m_message = message ?? "";
        Open();
    }

    public override void Init()
    {
        Content = Bind(Layout.Content)?.RectTransform;
        lb_message = Bind(Layout.Message);
        if (lb_message is not null)
        {
            lb_message.Value = "";
        }
    }

    public override void OnShow()
    {
        if (Content is null || lb_message is null)
        {
            return;
        }

        lb_message.Value = m_message;
        Content.SetSizeWithCurrentAnchors(RectAxis.Vertical, lb_message.PreferredHeight + 20f);
        tweener.Kill();
        Content.LocalScale = Vector3.One;
        clearText ??= ClearText;
        tweener = Content.ScaleTo(0f, ShrinkSeconds, Ease.InQuart).SetDelay(ShowSeconds).OnComplete(clearText).Handle;
    }

    public override void UpdateData(ENotice code)
    {
    }

    public override void OnClose()
    {
    }

    public override void OnDestroy()
    {
    }

    private void ClearText()
    {
        if (lb_message is not null && !lb_message.IsGone)
        {
            lb_message.Value = "";
        }
    }
}
