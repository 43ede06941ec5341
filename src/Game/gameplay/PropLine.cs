using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Physics;

namespace Quarnslide.Game;

/// <summary>
/// A line of props strung across the track. Its children mark where pooled props go when its block is made; cut, it
/// throws them apart; when its block goes, it gives them back to the pool.
/// </summary>
public sealed class PropLine : Component
{
    /// <summary>Largest random turn, in degrees about each axis, of a thrown prop's direction.</summary>
    public const float Scatter = 8f;

    public float explosionForce = 100f;

    private readonly List<Rigidbody> propsList = new();

    /// <summary>The rigid bodies of the props this line placed.</summary>
    public IReadOnlyList<Rigidbody> Props => propsList;

    /// <summary>Throws the line's props apart, each away from the line's centre.</summary>
    public void Cut()
    {
        var centre = Transform.Position;
        var pool = PropPool.Instance;
        for (int i = 0; i < propsList.Count; i++)
        {
            var body = propsList[i];
            body.IsKinematic = false;
            var away = body.Position - centre;
            away = away.LengthSquared() > 0f ? Vector3.Normalize(away) : Vector3.UnitY;
            float x = Rng.Range(-Scatter, Scatter);
            float y = Rng.Range(-Scatter, Scatter);
            float z = Rng.Range(-Scatter, Scatter);
            var turn = MathUtil.FromEulerDegrees(new Vector3(x, y, z));
            away = Vector3.Transform(away, turn);
            body.Velocity = away * explosionForce * Rng.Range(0.9f, 1.1f);
            body.AngularVelocity = away * explosionForce * Rng.Range(-1.5f, 1.5f);
            pool?.Thrown(body);
        }
    }

    protected override void OnCreate()
    {
        var pool = PropPool.Instance;
        if (pool is null)
        {
            return;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var marker = Transform.GetChild(i);
            var prop = pool.GetProp;
            if (prop is null)
            {
                return;
            }

            prop.Transform.SetPositionAndRotation(marker.Position, marker.Rotation);
            prop.SetActive(true);
            var body = prop.GetComponent<Rigidbody>();
            if (body is not null)
            {
                propsList.Add(body);
            }
        }
    }

    protected override void OnDestroy()
    {
        var pool = PropPool.Instance;
        if (pool is null || pool.IsGone)
        {
            return;
        }

        for (int i = 0; i < propsList.Count; i++)
        {
            var prop = propsList[i].Owner;
            if (!prop.IsGone && !prop.IsDestroying)
            {
                pool.ReturnProp(prop);
            }
        }

        propsList.Clear();
    }
}
