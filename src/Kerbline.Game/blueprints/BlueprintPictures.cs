using System.Collections;
using Kerbline.Engine.UI;
using Kerbline.Game.Models;

namespace Kerbline.Game.Blueprints;

/// <summary>
/// Car pictures and names for the blueprint screens, indexed as the cards expect: by blueprint id, or by id
/// minus 1. A picture is drawn from the car's model the first time a card shows it.
/// </summary>
public static class BlueprintPictures
{
    /// <summary>Pictures indexed by blueprint id (index 0 and unused ids hold none).</summary>
    public static IReadOnlyList<Sprite?> ById(IReadOnlyList<BluePrints> table, int offset = 0) =>
        new LazyPictures(Names(table, offset));

    /// <summary>Names indexed by blueprint id minus <paramref name="offset"/>; gaps hold the empty text.</summary>
    public static string[] Names(IReadOnlyList<BluePrints> table, int offset = 0)
    {
        int max = 0;
        foreach (var b in table) max = Math.Max(max, b.PlayerID - offset);
        var names = new string[max + 1];
        Array.Fill(names, "");
        foreach (var b in table)
            if (b.PlayerID - offset >= 0) names[b.PlayerID - offset] = b.PlayerName;
        return names;
    }

    /// <summary>The picture of the garage car named <paramref name="name"/>; none for an unknown name.</summary>
    public static Sprite? OfCar(string name)
    {
        if (name.Length == 0) return null;
        foreach (var v in VehicleCatalog.Shared.players)
            if (v.name == name) return CarPicture.For(v);
        return null;
    }

    /// <summary>The picture of garage slot <paramref name="slot"/>; none outside the line-up.</summary>
    public static Sprite? OfSlot(int slot)
    {
        var players = VehicleCatalog.Shared.players;
        return slot >= 0 && slot < players.Count ? CarPicture.For(players[slot]) : null;
    }

    /// <summary>A read-only list that draws each picture on first use.</summary>
    public sealed class LazyPictures(IReadOnlyList<string> carNames) : IReadOnlyList<Sprite?>
    {
        readonly Sprite?[] drawn = new Sprite?[carNames.Count];
        readonly bool[] done = new bool[carNames.Count];

        public Sprite? this[int index]
        {
            get
            {
                if (!done[index])
                {
                    drawn[index] = OfCar(carNames[index]);
                    done[index] = true;
                }
                return drawn[index];
            }
        }

        public int Count => drawn.Length;

        public IEnumerator<Sprite?> GetEnumerator()
        {
            for (int i = 0; i < Count; i++) yield return this[i];
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
