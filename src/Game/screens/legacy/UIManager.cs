using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>The older scene's panel switch: exactly one of the play, result and menu panels is on, by the level state.</summary>
public sealed class UIManager : Singleton<UIManager>
{
    public SceneObject? gamePanel;
    public SceneObject? gameOverPanel;
    public SceneObject? menuPanel;

    /// <summary>Play shows the play panel, a game over the result panel, any other state the menu.</summary>
    public void SetPanels()
    {
        var manager = GameManager.Instance;
        var state = manager is null || manager.IsGone ? GameManager.GameState.Menu : manager.CurrentGameState;
        gamePanel?.SetActive(state == GameManager.GameState.Game);
        gameOverPanel?.SetActive(state == GameManager.GameState.GameOver);
        menuPanel?.SetActive(state != GameManager.GameState.Game && state != GameManager.GameState.GameOver);
    }
}
