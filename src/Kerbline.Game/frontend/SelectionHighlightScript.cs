using Kerbline.Engine.Core;

namespace Kerbline.Game.Frontend;

/// <summary>Highlights one of five choices: a marker and a caption per choice, only the chosen pair shown.</summary>
public sealed class SelectionHighlightScript : Behaviour
{
    public List<SceneObject> next = new();
    public List<SceneObject> text = new();

    protected override void OnEnable() => HideAll();

    void HideAll()
    {
        foreach (var o in next) o?.SetActive(false);
        foreach (var o in text) o?.SetActive(false);
    }

    void Highlight(int choice)
    {
        HideAll();
        int i = choice - 1;
        if (i < next.Count) next[i]?.SetActive(true);
        if (i < text.Count) text[i]?.SetActive(true);
    }

    public void Level1() => Highlight(1);
    public void Level2() => Highlight(2);
    public void Level3() => Highlight(3);
    public void Level4() => Highlight(4);
    public void Level5() => Highlight(5);
}
