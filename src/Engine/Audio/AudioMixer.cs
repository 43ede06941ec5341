using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Audio;

/// <summary>
/// A tree of mixer groups below a master group, with named exposed parameters that set a group's volume in
/// decibels (0 full, -80 silent). Mixers are shared assets.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Volume at or below which a group is silent.</summary>
    public const float SilentDb = -80f;

    private readonly List<AudioMixerGroup> groups = new();
    private readonly List<(string Name, AudioMixerGroup Group)> exposed = new();

    /// <summary>Creates a mixer with only its master group.</summary>
    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        groups.Add(Master);
    }

    /// <summary>The mixer's name.</summary>
    public string Name { get; }

    /// <summary>The group every other group feeds into.</summary>
    public AudioMixerGroup Master { get; }

    /// <summary>Adds a group under a parent (the master group by default).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        if (parent is not null && parent.Mixer != this)
        {
            throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        }

        var group = new AudioMixerGroup(this, name, parent ?? Master);
        groups.Add(group);
        return group;
    }

    /// <summary>The group of a name, or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        for (int i = 0; i < groups.Count; i++)
        {
            if (string.Equals(groups[i].Name, name, StringComparison.Ordinal))
            {
                return groups[i];
            }
        }

        return null;
    }

    /// <summary>Exposes a group's volume under a parameter name.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (group.Mixer != this)
        {
            throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        }

        int index = IndexOf(parameter);
        if (index >= 0)
        {
            exposed[index] = (parameter, group);
        }
        else
        {
            exposed.Add((parameter, group));
        }
    }

    /// <summary>Sets an exposed parameter in decibels; false (and a warning) when no parameter has that name.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        int index = IndexOf(parameter);
        if (index < 0)
        {
            Log.Warning($"Mixer '{Name}' has no exposed parameter '{parameter}'.");
            return false;
        }

        exposed[index].Group.VolumeDb = decibels;
        return true;
    }

    /// <summary>Reads an exposed parameter in decibels; false when no parameter has that name.</summary>
    public bool GetFloat(string parameter, out float decibels)
    {
        int index = IndexOf(parameter);
        decibels = index >= 0 ? exposed[index].Group.VolumeDb : 0f;
        return index >= 0;
    }

    /// <summary>The level in decibels for a gain from 0 to 1 (<see cref="SilentDb"/> for silence).</summary>
    public static float GainToDecibels(float gain) =>
        gain <= DecibelsToGain(SilentDb + 0.001f) ? SilentDb : MathF.Max(SilentDb, 20f * MathF.Log10(gain));

    /// <summary>Linear gain of a level in decibels: 1 at 0 dB, 0 at -80 dB or below.</summary>
    public static float DecibelsToGain(float decibels) =>
        decibels <= SilentDb ? 0f : MathF.Pow(10f, decibels / 20f);

    private int IndexOf(string parameter)
    {
        for (int i = 0; i < exposed.Count; i++)
        {
            if (string.Equals(exposed[i].Name, parameter, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
