using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;

namespace Quarnslide.Game;

/// <summary>Shakes the camera for a given time; the shake is strongest at its start and dies out as the time runs down.</summary>
public sealed class CameraShake : Singleton<CameraShake>
{
    /// <summary>How far each frame moves toward the shaken goal.</summary>
    public const float Follow = 0.3f;

    public Transform? camTransform;
    public float shakeDuration;
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1f;

    private System.Numerics.Vector3 originalPos;

    /// <summary>The rest position of the shaken transform.</summary>
    public System.Numerics.Vector3 OriginalPosition => originalPos;

    /// <summary>Shakes for a number of seconds.</summary>
    public void Shake(float seconds) => shakeDuration = seconds;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (camTransform is null)
        {
            Log.Warning("[CameraShake] camTransform no assigned! Will be taken the MainCamera's transform.");
            camTransform = MainCameraTransform();
        }
    }

    protected override void OnEnable()
    {
        if (camTransform is not null)
        {
            originalPos = camTransform.LocalPosition;
        }
    }

    protected override void OnUpdate()
    {
        if (camTransform is null)
        {
            return;
        }

        if (shakeDuration > 0f)
        {
            var goal = originalPos + (Rng.InsideUnitSphere * shakeAmount * shakeDuration);
            camTransform.LocalPosition = System.Numerics.Vector3.Lerp(camTransform.LocalPosition, goal, Follow);
            shakeDuration -= Time.DeltaTime * decreaseFactor;
        }
        else
        {
            shakeDuration = 0f;
            camTransform.LocalPosition = originalPos;
        }
    }

    private static Transform? MainCameraTransform() => Camera.Main?.Transform;
}
