using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;

namespace Kerbline.Game.Blueprints;

/// <summary>The blueprint pager: one page of cards at a time, with previous and next buttons.</summary>
public sealed class BluePrintPanelManager : Behaviour
{
    public SceneObject[] BlueprintContent = Array.Empty<SceneObject>();
    public SceneObject? PrevBtn;
    public SceneObject? NextBtn;
    public AudioSource? myAudio;
    public int index;

    protected override void Start()
    {
        index = 0;
        myAudio = GetComponent<AudioSource>();
        Refresh();
    }

    void Refresh()
    {
        foreach (var page in BlueprintContent) page.SetActive(false);
        if (BlueprintContent.Length == 0) return;
        index = Math.Clamp(index, 0, BlueprintContent.Length - 1);
        BlueprintContent[index].SetActive(true);
        bool last = index == BlueprintContent.Length - 1;
        // A single page has nowhere to go: its next button stays hidden too.
        PrevBtn?.SetActive(index > 0);
        NextBtn?.SetActive(!last);
    }

    public void NextBtnClick()
    {
        myAudio?.Play();
        index++;
        Refresh();
    }

    public void PrevBtnClick()
    {
        myAudio?.Play();
        index--;
        Refresh();
    }
}
