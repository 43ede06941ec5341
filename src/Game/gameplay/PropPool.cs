using Quarnslide.Engine.Core;
using Quarnslide.Engine.Physics;

namespace Quarnslide.Game;

/// <summary>
/// Owns the idle props: hands them out first in, first out and makes a new one from the chosen skin's template only
/// when none is idle. Props are never destroyed while the level runs; the pool only grows.
/// </summary>
public sealed class PropPool : Singleton<PropPool>
{
    [RuntimeState]
    public int propAmount;

    [RuntimeState]
    public List<SceneObject> listOfProps = new();

    /// <summary>Takes a prop out of the pool (each read takes one).</summary>
    public SceneObject? GetProp
    {
        get
        {
            if (listOfProps.Count > 0)
            {
                var prop = listOfProps[0];
                listOfProps.RemoveAt(0);
                return prop;
            }

            var template = PipeGenerator.Instance?.Prop;
            if (template is null)
            {
                Log.Error("[PropPool] No prop template: no skin was chosen.");
                return null;
            }

            propAmount++;
            return SceneObject.InstantiatePooled(template, Transform);
        }
    }

    /// <summary>Puts a prop back: under the pool, kinematic and switched off.</summary>
    public void ReturnProp(SceneObject prop)
    {
        prop.Transform.SetParent(Transform, worldPositionStays: true);
        var body = prop.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.IsKinematic = true;
        }

        prop.SetActive(false);
        listOfProps.Add(prop);
    }
}
