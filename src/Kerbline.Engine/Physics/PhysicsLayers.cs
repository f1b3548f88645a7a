using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;

namespace Kerbline.Engine.Physics;

/// <summary>
/// Layers by number, 0 to 31 (a <see cref="LayerMask"/> has bit n for layer n). The engine names its own few
/// (Default, TransparentFX, Ignore Raycast, Water, UI); a game names the others it uses with <see cref="Name"/>
/// and says which layers pass through each other with <see cref="SetCollision"/>. Both hold for every physics
/// world from then on and go back to the engine's own on an engine reset, so a game sets them at boot.
/// </summary>
public static class PhysicsLayers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Count = 32;

    // Per engine context: each game names its own layers.
    static string[] names => namesSlot.Value;
    static readonly ContextSlot<string[]> namesSlot = new(EngineNames);
    static bool[] ignored => ignoredSlot.Value;
    static readonly ContextSlot<bool[]> ignoredSlot = new(() => new bool[Count * Count]);

    static PhysicsLayers() => GameLoop.RegisterReset(Reset);

    static string[] EngineNames()
    {
        var n = new string[Count];
        Array.Fill(n, "");
        n[Default] = "Default";
        n[TransparentFX] = "TransparentFX";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[Water] = "Water";
        n[UI] = "UI";
        return n;
    }

    static void Reset()
    {
        EngineNames().CopyTo(names, 0);
        Array.Clear(ignored);
    }

    static bool BuiltIn(int layer) => layer is Default or TransparentFX or IgnoreRaycast or Water or UI;

    /// <summary>Names one of the layers the engine leaves free; naming it again with the same name does nothing.</summary>
    public static void Name(int layer, string name)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), "layers are 0 to " + (Count - 1) + ", not " + layer);
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("layer " + layer + " needs a name", nameof(name));
        if (names[layer] == name) return;
        if (BuiltIn(layer)) throw new ArgumentException("layer " + layer + " is the engine's \"" + names[layer] + "\"", nameof(layer));
        if (names[layer].Length > 0) throw new ArgumentException("layer " + layer + " is already called \"" + names[layer] + "\"", nameof(layer));
        int other = NameToLayer(name);
        if (other >= 0) throw new ArgumentException("layer " + other + " is already called \"" + name + "\"", nameof(name));
        names[layer] = name;
    }

    /// <summary>
    /// Whether bodies on the two layers touch (every pair does until told otherwise). It holds for every physics
    /// world made from now on, and for the running one (<see cref="Physics.IgnoreLayerCollision"/> changes only that).
    /// </summary>
    public static void SetCollision(int a, int b, bool collide)
    {
        if ((uint)a >= Count || (uint)b >= Count) throw new ArgumentOutOfRangeException(nameof(a), "layers are 0 to " + (Count - 1));
        ignored[a * Count + b] = ignored[b * Count + a] = !collide;
        PhysicsWorld.live?.SetIgnore(a, b, !collide);
    }

    /// <summary>Whether new worlds start with the two layers passing through each other.</summary>
    internal static bool IgnoredAtStart(int a, int b) => ignored[a * Count + b];

    /// <summary>Layer index of a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>Name of a layer, or "" for an unnamed or out-of-range index.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? names[layer] : "";
}
