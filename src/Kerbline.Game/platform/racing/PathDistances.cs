using Kerbline.Engine.Core;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// The route's cumulative distance at each path node (the first is 0, the last is the whole lap),
/// carried by the path container.
/// </summary>
public sealed class PathDistances : Behaviour
{
    public List<float> cumulative = new();

    protected override void OnCloned() => cumulative = new List<float>(cumulative);

    /// <summary>Fills <see cref="cumulative"/> from the container's children, closing the loop back to the first node.</summary>
    public void Rebuild()
    {
        var nodes = new List<Transform>();
        for (int i = 0; i < transform.childCount; i++) nodes.Add(transform.GetChild(i));
        cumulative = Cumulative(nodes);
    }

    /// <summary>Distance along the nodes and back to the first: the length of one lap.</summary>
    public static float Measure(IReadOnlyList<Transform> nodes)
    {
        var c = Cumulative(nodes);
        return c.Count > 0 ? c[^1] : 0f;
    }

    static List<float> Cumulative(IReadOnlyList<Transform> nodes)
    {
        var list = new List<float>(nodes.Count + 1);
        if (nodes.Count == 0) return list;
        float sum = 0f;
        list.Add(0f);
        for (int i = 1; i <= nodes.Count; i++)
        {
            sum += (nodes[i % nodes.Count].position - nodes[i - 1].position).Length();
            list.Add(sum);
        }
        return list;
    }
}
