using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Platform;

/// <summary>
/// A message about the save shown over every scene for a while (a damaged save was moved aside and a new one
/// started), so the player learns it in the game and not only from the log.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public float seconds = 12f;
    float shownFor;

    public static SaveNotice Show(string message)
    {
        var canvas = UiBuilder.Canvas("SaveNotice", sortingOrder: 900);
        var notice = canvas.sceneObject.AddComponent<SaveNotice>();
        var back = UiBuilder.Panel(canvas.transform, "Panel", UiAnchor.Bottom, new Vector2(0, 24), new Vector2(900, 92), Color.Hex("#2A1414E8"), 14);
        back.raycastTarget = false;
        var text = UiBuilder.Label(back.transform, "Message", message, 20, UiAnchor.Stretch, Vector2.Zero, new Vector2(-40, -20), color: Color.Hex("#FFD9D2FF"));
        text.wrap = true;
        text.shrinkToFit = true;
        text.raycastTarget = false;
        SceneObject.DontDestroyOnLoad(canvas.sceneObject);
        return notice;
    }

    protected override void Update()
    {
        shownFor += Time.unscaledDeltaTime;
        if (shownFor >= seconds) SceneObject.Destroy(sceneObject);
    }
}
