namespace Quorvane.Engine;

/// <summary>How a mesh is drawn: a shader, a main colour and the blend, culling and depth-write switches.</summary>
public sealed class Material(ShaderKind shader, Color color)
{
    private Color colorValue = color;
    private bool blendValue;
    private bool cullValue = true;
    private bool zWriteValue = true;
    private float emissionValue;

    /// <summary>The shader.</summary>
    public ShaderKind shader { get; } = shader;

    /// <summary>Main colour; alpha below 1 blends when <see cref="blend"/> is on.</summary>
    public Color color
    {
        get => colorValue;
        set => Set(ref colorValue, value);
    }

    /// <summary>Alpha blending.</summary>
    public bool blend
    {
        get => blendValue;
        set => Set(ref blendValue, value);
    }

    /// <summary>Back-face culling.</summary>
    public bool cull
    {
        get => cullValue;
        set => Set(ref cullValue, value);
    }

    /// <summary>Writes depth.</summary>
    public bool zWrite
    {
        get => zWriteValue;
        set => Set(ref zWriteValue, value);
    }

    /// <summary>Glow strength for the backend's emissive look (0 = none).</summary>
    public float emission
    {
        get => emissionValue;
        set => Set(ref emissionValue, value);
    }

    /// <summary>Increases on every change, so the backend can tell baked colours are out of date.</summary>
    public int version { get; private set; }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            version++;
        }
    }
}
