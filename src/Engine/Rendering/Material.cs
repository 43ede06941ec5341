namespace Quarnslide.Engine.Rendering;

/// <summary>
/// A shader name with named colour and float properties. Materials are shared assets: every renderer that holds one
/// shows a change at once. <see cref="Version"/> bumps on every change so back-ends can skip unchanged uploads.
/// </summary>
public sealed class Material
{
    private readonly List<string> colorNames = new();
    private readonly List<Color> colorValues = new();
    private readonly List<string> floatNames = new();
    private readonly List<float> floatValues = new();

    /// <summary>Creates a material for a shader (see <see cref="Shaders"/>).</summary>
    public Material(string shaderName, string name = "Material")
    {
        ShaderName = shaderName;
        Name = name;
    }

    /// <summary>Copies another material's shader and properties into a new, unshared material.</summary>
    public Material(Material source, string? name = null)
        : this(source.ShaderName, name ?? source.Name)
    {
        colorNames.AddRange(source.colorNames);
        colorValues.AddRange(source.colorValues);
        floatNames.AddRange(source.floatNames);
        floatValues.AddRange(source.floatValues);
    }

    /// <summary>A name for logs.</summary>
    public string Name { get; set; }

    /// <summary>The shader that draws with this material.</summary>
    public string ShaderName { get; set; }

    /// <summary>Bumps on every property change.</summary>
    public int Version { get; private set; }

    /// <summary>The main colour ("_Color").</summary>
    public Color Color
    {
        get => GetColor(Shaders.Color);
        set => SetColor(Shaders.Color, value);
    }

    /// <summary>Number of colour properties set.</summary>
    public int ColorCount => colorNames.Count;

    /// <summary>Number of float properties set.</summary>
    public int FloatCount => floatNames.Count;

    /// <summary>Sets a named colour.</summary>
    public void SetColor(string name, Color value) => Set(colorNames, colorValues, name, value);

    /// <summary>A named colour; white when not set.</summary>
    public Color GetColor(string name) => TryGetColor(name, out var value) ? value : Color.White;

    /// <summary>A named colour, if set.</summary>
    public bool TryGetColor(string name, out Color value) => TryGet(colorNames, colorValues, name, out value);

    /// <summary>Whether a colour of that name is set.</summary>
    public bool HasColor(string name) => IndexOf(colorNames, name) >= 0;

    /// <summary>Sets a named float.</summary>
    public void SetFloat(string name, float value) => Set(floatNames, floatValues, name, value);

    /// <summary>A named float; 0 when not set.</summary>
    public float GetFloat(string name) => TryGetFloat(name, out var value) ? value : 0f;

    /// <summary>A named float, if set.</summary>
    public bool TryGetFloat(string name, out float value) => TryGet(floatNames, floatValues, name, out value);

    /// <summary>Name of the colour property at an index (0 to ColorCount - 1), for back-ends.</summary>
    public string ColorNameAt(int index) => colorNames[index];

    /// <summary>Value of the colour property at an index.</summary>
    public Color ColorAt(int index) => colorValues[index];

    /// <summary>Name of the float property at an index (0 to FloatCount - 1).</summary>
    public string FloatNameAt(int index) => floatNames[index];

    /// <summary>Value of the float property at an index.</summary>
    public float FloatAt(int index) => floatValues[index];

    public override string ToString() => $"{Name} ({ShaderName})";

    private void Set<T>(List<string> names, List<T> values, string name, T value)
    {
        int index = IndexOf(names, name);
        if (index < 0)
        {
            names.Add(name);
            values.Add(value);
        }
        else
        {
            values[index] = value;
        }

        Version++;
    }

    private static bool TryGet<T>(List<string> names, List<T> values, string name, out T value)
    {
        int index = IndexOf(names, name);
        value = index >= 0 ? values[index] : default!;
        return index >= 0;
    }

    // Materials hold a handful of properties: a linear search beats hashing and allocates nothing.
    private static int IndexOf(List<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
