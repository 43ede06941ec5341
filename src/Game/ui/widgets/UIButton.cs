using Quarnslide.Engine.Core;
using Quarnslide.Engine.Tweening;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

/// <summary>
/// The program's button: a handler that receives the button, a cooldown (<see cref="CDTime"/>) during which the
/// button is greyed out and ignores clicks, and a disabled state of its own.
/// </summary>
public class UIButton : Button
{
    private static readonly List<Graphic> GraphicScratch = new();

    [RuntimeState]
    public Action<UIButton>? onClick;

    public int SoundId;
    public int Key;

    /// <summary>Seconds the button stays disabled after a click; 0 or less for none.</summary>
    public float CDTime;

    [RuntimeState]
    public bool m_disabled;

    [RuntimeState]
    public string msg_key = "";

    private TweenHandle pendingEnable;
    private Action? setEnabled;

    /// <summary>Sets the click handler.</summary>
    public new UIButton OnClick(Action<UIButton>? callback)
    {
        onClick = callback;
        return this;
    }

    public UIButton SetSoundId(int id)
    {
        SoundId = id;
        return this;
    }

    public UIButton SetKey(int key)
    {
        Key = key;
        return this;
    }

    /// <summary>Makes the button ignore clicks, greyed when asked; with auto-enable it comes back after <see cref="CDTime"/>.</summary>
    public void SetDisabled(string key, bool autoEnable, bool grey)
    {
        m_disabled = true;
        msg_key = key ?? "";
        if (grey)
        {
            ForEachGraphic(greyOut: true);
        }

        pendingEnable.Kill();
        if (autoEnable && CDTime > 0f)
        {
            // A tween delay rather than a routine: it keeps counting while the view is switched off.
            setEnabled ??= SetEnabledIfAlive;
            pendingEnable = Tween.Delay(CDTime, setEnabled);
        }
    }

    /// <summary>Accepts clicks again and restores the look of every graphic under the button.</summary>
    public void SetEnabled()
    {
        m_disabled = false;
        ForEachGraphic(greyOut: false);
    }

    public bool GetEnabled() => !m_disabled;

    /// <inheritdoc />
    public override void OnPointerClick(PointerEvent pointer)
    {
        if (!m_disabled && IsInteractable())
        {
            if (CDTime > 0f)
            {
                SetDisabled(msg_key, true, true);
            }

            onClick?.Invoke(this);
        }

        base.OnPointerClick(pointer);
    }

    protected override void OnDestroy() => pendingEnable.Kill();

    private void SetEnabledIfAlive()
    {
        if (!IsGone)
        {
            SetEnabled();
        }
    }

    private void ForEachGraphic(bool greyOut)
    {
        if (IsGone)
        {
            return;
        }

        var manager = UIMgr.Instance;
        GraphicScratch.Clear();
        Owner.GetComponentsInChildren(GraphicScratch, includeInactive: true);
        for (int i = 0; i < GraphicScratch.Count; i++)
        {
            if (greyOut)
            {
                manager.SetToGrey(GraphicScratch[i]);
            }
            else
            {
                manager.ResetGraphic(GraphicScratch[i]);
            }
        }

        GraphicScratch.Clear();
    }
}
