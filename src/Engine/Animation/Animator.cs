using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Animation;

/// <summary>
/// An animation controller: named bool, integer and trigger parameters that bindings (<see cref="AnimatorBinding"/>
/// components) turn into visible change. Parameters come into being when declared or first set; a change reaches
/// the bindings at once while the animator is active and enabled, and every binding is brought up to date when
/// it or the animator is switched on again.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<AnimatorBinding> bindings = new();

    /// <summary>The parameters with their values (authored defaults are copied with the object).</summary>
    [Authored]
    private List<AnimatorParameter> parameters = new();

    /// <summary>Number of parameters.</summary>
    public int ParameterCount => parameters.Count;

    /// <summary>The parameter at an index.</summary>
    public AnimatorParameter ParameterAt(int index) => parameters[index];

    /// <summary>Declares a parameter with a default value (a no-op when it exists).</summary>
    public void Declare(string name, AnimatorParameterKind kind, int defaultValue = 0)
    {
        if (IndexOf(name) < 0)
        {
            parameters.Add(new AnimatorParameter { Name = name, Kind = kind, Value = defaultValue });
        }
    }

    /// <summary>Whether a parameter of that name exists.</summary>
    public bool HasParameter(string name) => IndexOf(name) >= 0;

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterKind.Bool, value ? 1 : 0);

    /// <summary>A bool parameter; false when it does not exist.</summary>
    public bool GetBool(string name) => Get(name) != 0;

    /// <summary>Sets an integer parameter.</summary>
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterKind.Integer, value);

    /// <summary>An integer parameter; 0 when it does not exist.</summary>
    public int GetInteger(string name) => Get(name);

    /// <summary>Fires a trigger: it stays set until a binding consumes it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        int index = Find(name, AnimatorParameterKind.Trigger);
        var parameter = parameters[index];
        parameter.Value = 1;
        parameter.FireCount++;
        parameters[index] = parameter;
        Notify(name);
    }

    /// <summary>Clears a trigger without it having been consumed.</summary>
    public void ResetTrigger(string name)
    {
        int index = IndexOf(name);
        if (index >= 0)
        {
            var parameter = parameters[index];
            parameter.Value = 0;
            parameters[index] = parameter;
        }
    }

    /// <summary>Whether a trigger is set; consuming clears it, so only one binding acts on each firing.</summary>
    public bool ConsumeTrigger(string name)
    {
        if (!IsTriggerSet(name))
        {
            return false;
        }

        ResetTrigger(name);
        return true;
    }

    /// <summary>Whether a trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name)
    {
        int index = IndexOf(name);
        return index >= 0 && parameters[index].Kind == AnimatorParameterKind.Trigger && parameters[index].Value != 0;
    }

    /// <summary>How many times a trigger has been fired since the animator was made.</summary>
    public int GetTriggerCount(string name)
    {
        int index = IndexOf(name);
        return index >= 0 ? parameters[index].FireCount : 0;
    }

    internal void AddBinding(AnimatorBinding binding)
    {
        if (!bindings.Contains(binding))
        {
            bindings.Add(binding);
        }
    }

    internal void RemoveBinding(AnimatorBinding binding) => bindings.Remove(binding);

    protected override void OnEnable()
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            bindings[i].Refresh(this);
        }
    }

    private void Set(string name, AnimatorParameterKind kind, int value)
    {
        int index = Find(name, kind);
        var parameter = parameters[index];
        if (parameter.Value == value)
        {
            return;
        }

        parameter.Value = value;
        parameters[index] = parameter;
        Notify(name);
    }

    private int Get(string name)
    {
        int index = IndexOf(name);
        return index >= 0 ? parameters[index].Value : 0;
    }

    private void Notify(string name)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        int count = bindings.Count;
        for (int i = 0; i < count && i < bindings.Count; i++)
        {
            try
            {
                bindings[i].ParameterChanged(this, name);
            }
            catch (Exception ex)
            {
                Owner.World.ReportFault(ex);
            }
        }
    }

    private int Find(string name, AnimatorParameterKind kind)
    {
        int index = IndexOf(name);
        if (index >= 0)
        {
            if (parameters[index].Kind != kind)
            {
                Log.Warning($"Animator on '{Owner.Name}': parameter '{name}' is a {parameters[index].Kind}, set as a {kind}.");
            }

            return index;
        }

        parameters.Add(new AnimatorParameter { Name = name, Kind = kind });
        return parameters.Count - 1;
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < parameters.Count; i++)
        {
            if (string.Equals(parameters[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
