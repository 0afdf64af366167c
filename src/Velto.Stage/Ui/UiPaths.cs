using System.Text;
using Velto.Stage.Scene;

namespace Velto.Stage.Ui;

/// <summary>Object paths as <see cref="Scene.Scene.Find"/> reads them, for messages that name the widget.</summary>
public static class UiPaths
{
    public static string Of(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var builder = new StringBuilder(transform.SceneObject.Name);
        for (var t = transform.Parent; t is not null; t = t.Parent)
        {
            builder.Insert(0, '/').Insert(0, t.SceneObject.Name);
        }

        return builder.ToString();
    }
}
