using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>Keeps the camera rig with the cutter at a fixed offset, until the attempt is over.</summary>
public sealed class CameraFollow : Component
{
    public Transform? target;

    private System.Numerics.Vector3 offset;

    protected override void OnCreate()
    {
        if (target is null)
        {
            Log.Error("[CameraFollow] Target not assigned!");
            Enabled = false;
            return;
        }

        offset = target.Position - Transform.Position;
    }

    protected override void OnLateUpdate()
    {
        if (target is null)
        {
            return;
        }

        if (GameManager.Instance is { } manager && manager.CurrentGameState == GameManager.GameState.GameOver)
        {
            return;
        }

        Transform.Position = target.Position + offset;
    }
}
