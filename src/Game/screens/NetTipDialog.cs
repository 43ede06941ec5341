namespace Quarnslide.Game;

/// <summary>
/// The no-network prompt: a flow that needs the host can retry or give up. Whatever closes the dialog, one of the two
/// actions runs once the closing animation has ended: the retry action after "submit", the fallback after "exit",
/// the back key or being replaced by another dialog.
/// </summary>
public partial class NetTipDialog : Dialog, IMainButtonView
{
    private UIButton? submitBtn;

    /// <inheritdoc />
    public UIButton? MainButton => submitBtn;

    /// <summary>Analytics event of both buttons; the entrance says which one.</summary>
    public const string ClickEvent = "qs_nointernet_click";

    private Action? m_retryCallback;
    private Action? m_fallback;

    /// <summary>The user chose to retry; cleared at every show.</summary>
    public bool bRetry;

    public override string Path => Layout.Path;

    /// <summary>Stores the two actions (replacing those of an earlier opening) and opens the dialog.</summary>
    public void Open(Action? retryCallback, Action? fallback)
    {
        m_retryCallback = retryCallback;
        m_fallback = fallback;
        Open();
    }

    /// <summary>Closes the dialog so that the retry action runs.</summary>
    public virtual void OnRetry()
    {
        bRetry = true;
        Close();
    }

    /// <summary>Closes the dialog so that the fallback runs.</summary>
    public virtual void OnFallback()
    {
        bRetry = false;
        Close();
    }

    public override void Init()
    {
        SetMessage(Layout.Title, "SYSTEM_PROMPT");
        SetMessage(Layout.Desc, "NO_NETWORK_TIP");
        SetMessage(Layout.SubmitText, "Retry");
        Bind(Layout.Exit)?.OnClick(_ =>
        {
            Utils.Upload103(ClickEvent, "close", "", "");
            OnFallback();
        });
        (submitBtn = Bind(Layout.Submit))?.OnClick(_ =>
        {
            Utils.Upload103(ClickEvent, "retry", "", "");
            OnRetry();
        });
    }

    public override void OnShow() => bRetry = false;

    public override void OnClose()
    {
        // Both actions are taken before either runs: an action that opens the prompt again stores its own pair, and
        // a later close without a new opening runs nothing a second time.
        var chosen = bRetry ? m_retryCallback : m_fallback;
        m_retryCallback = null;
        m_fallback = null;
        chosen?.Invoke();
    }

    public override void OnDestroy()
    {
    }
}
