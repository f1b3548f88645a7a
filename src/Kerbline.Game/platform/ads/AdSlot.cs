namespace Kerbline.Game.Platform.Ads;

/// <summary>The network's cache for one ad kind: empty, loading, or one ad ready.</summary>
internal sealed class AdSlot
{
    public bool loading;
    public bool ready;
    public float timeLeft;

    public void Clear()
    {
        loading = ready = false;
        timeLeft = 0f;
    }
}
