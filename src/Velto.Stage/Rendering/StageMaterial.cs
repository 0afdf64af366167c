using Velto.Stage.Scene;

namespace Velto.Stage.Rendering;

/// <summary>
/// The state of a surface material: override tags, integer properties, shader keywords and the render queue.
/// The renderer reads it; helpers switch it between shader modes.
/// </summary>
public sealed class StageMaterial : StageObject
{
    /// <summary>The render queue value meaning "use the shader's own queue".</summary>
    public const int ShaderRenderQueue = -1;

    private readonly Dictionary<string, string> tags = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> integers = new(StringComparer.Ordinal);
    private readonly SortedSet<string> keywords = new(StringComparer.Ordinal);

    public StageMaterial(string name)
        : base(name)
    {
    }

    public int RenderQueue { get; set; } = ShaderRenderQueue;

    /// <summary>The enabled keywords in ordinal order.</summary>
    public IReadOnlyCollection<string> Keywords => keywords;

    /// <summary>The overridden tag, or <paramref name="defaultValue"/> when none is set.</summary>
    public string GetTag(string tag, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(tag);
        return tags.TryGetValue(tag, out var value) ? value : defaultValue;
    }

    /// <summary>Overrides a tag; an empty value removes the override, so the shader's own tag applies again.</summary>
    public void SetOverrideTag(string tag, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(tag);
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length == 0)
        {
            tags.Remove(tag);
        }
        else
        {
            tags[tag] = value;
        }
    }

    public bool HasInt(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return integers.ContainsKey(name);
    }

    /// <summary>The integer property, or 0 when it was never set.</summary>
    public int GetInt(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return integers.TryGetValue(name, out var value) ? value : 0;
    }

    public void SetInt(string name, int value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        integers[name] = value;
    }

    public void EnableKeyword(string keyword)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyword);
        keywords.Add(keyword);
    }

    public void DisableKeyword(string keyword)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyword);
        keywords.Remove(keyword);
    }

    public bool IsKeywordEnabled(string keyword)
    {
        ArgumentNullException.ThrowIfNull(keyword);
        return keywords.Contains(keyword);
    }
}
