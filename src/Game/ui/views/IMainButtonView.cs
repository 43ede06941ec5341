
namespace Quarnslide.Game;

/// <summary>A view with a main button, which the Enter key (and a gamepad's confirm) activates while the view is on top.</summary>
public interface IMainButtonView
{
    /// <summary>The main button, or null while there is none to press.</summary>
    UIButton? MainButton { get; }
}
