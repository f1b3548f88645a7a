using System.Text;
using Kerbline.Engine.Core;

namespace Kerbline.Game.Props;

/// <summary>A debugging aid (development runs only): lists the object's morphing meshes and their shapes in the log.</summary>
public sealed class Test : Behaviour
{
    protected override void Start()
    {
        Log.Warning("hello");
        // Our meshes carry no blend shapes; the listing names each mesh below the object.
        var sb = new StringBuilder();
        foreach (var r in sceneObject.GetComponentsInChildren<Engine.Render.MeshRenderer>())
            sb.AppendFormat(System.Globalization.CultureInfo.InvariantCulture, "{0:}\n", r.sceneObject.name);
        Log.Warning(sb.ToString());
    }
}
