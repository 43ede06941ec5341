using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Tweening;

namespace Quarnslide.Game;

/// <summary>
/// A pop-up on the dialog layer. Its template has one top-level child, the frame; the view manager puts the dimmed
/// backdrop before it and an input blocker after it. Showing scales the frame in (after 0.5 s when another dialog was
/// on top); closing makes the blocker swallow input, scales the frame out and only then closes the view.
/// </summary>
public abstract class Dialog : BaseView
{
    /// <summary>Delay of the opening animation when the dialog replaces one on top (or is shown again).</summary>
    public const float ReplaceDelay = 0.5f;

    protected SceneObject? m_Frame;
    protected SceneObject? m_Blank;

    private TweenHandle frameTween;
    private Action? afterOpenTween;
    private Action? afterClose;

    public override EViewType ViewType => EViewType.Dialog;

    /// <summary>True from <see cref="Close"/> until the closing animation ends.</summary>
    public bool IsClosing => SceneObject.Exists(m_Blank) && m_Blank!.Transform.LocalScale != Vector3.Zero;

    public override void Show()
    {
        if (!IsLoaded)
        {
            Log.Error("请使用Open()");
            return;
        }

        ActivateOnTop();
        var previous = UIMgr.Instance.ShowView(this);
        FindFrameParts();
        frameTween.Kill();
        if (m_Frame is not null)
        {
            m_Frame.Transform.LocalScale = new Vector3(0.001f);
        }

        if (m_Blank is not null)
        {
            m_Blank.Transform.LocalScale = Vector3.Zero;
        }

        if (m_Frame is not null)
        {
            afterOpenTween ??= AfterOpenTween;
            var chain = m_Frame.Transform.ScaleTo(1.1f, 0.2f).Then().ScaleTo(1f, 0.05f).SetEase(Ease.OutQuad).OnComplete(afterOpenTween);
            if (previous is not null)
            {
                chain = chain.SetDelay(ReplaceDelay);
            }

            frameTween = chain.Handle;

            // On a stopped game clock (a paused level) the animation would never run: the dialog shows at once.
            if (Time.TimeScale == 0f)
            {
                frameTween.Complete();
            }
        }

        OnShow();
    }

    public override void Close()
    {
        if (!IsLoaded)
        {
            return;
        }

        FindFrameParts();
        if (m_Blank is not null)
        {
            m_Blank.Transform.LocalScale = Vector3.One;
        }

        frameTween.Kill();
        if (m_Frame is null)
        {
            AfterClose();
            return;
        }

        afterClose ??= AfterClose;
        frameTween = m_Frame.Transform.ScaleTo(1.1f, 0.05f).Then().ScaleTo(0f, 0.2f).SetEase(Ease.InQuart).OnComplete(afterClose).Handle;
        if (Time.TimeScale == 0f)
        {
            frameTween.Complete();
        }
    }

    /// <summary>Ignored while the dialog is closing; otherwise <see cref="OnBack"/>.</summary>
    public override void Back()
    {
        if (!IsClosing)
        {
            OnBack();
        }
    }

    public override void OnBack() => Close();

    public override void UpdateData(ENotice code)
    {
    }

    /// <summary>Runs when the opening animation has ended.</summary>
    protected virtual void AfterOpenTween()
    {
    }

    /// <summary>Runs when the closing animation has ended: the view is switched off and taken off its layer.</summary>
    protected virtual void AfterClose() => base.Close();

    private void FindFrameParts()
    {
        var tree = root;
        if (tree is null)
        {
            return;
        }

        if (!SceneObject.Exists(m_Frame))
        {
            m_Frame = tree.ChildCount > 1 ? tree.GetChild(1).Owner : null;
        }

        if (!SceneObject.Exists(m_Blank))
        {
            m_Blank = tree.ChildCount > 2 ? tree.GetChild(2).Owner : null;
        }
    }
}
