using Kerbline.Engine.Core;

namespace Kerbline.Game.Frontend;

/// <summary>Keeps its object through the main menu and the garage; the first frame of any other scene ends it.</summary>
public sealed class DOnotdestroy : Behaviour
{
    public const string MainMenuScene = "MainMenu";
    public const string GarageScene = "CarMenu";

    public Scene? m_Scene;
    public string sceneName = "";
    bool kept;

    protected override void Awake()
    {
        m_Scene = SceneManager.activeScene;
        sceneName = m_Scene.name;
    }

    protected override void Update()
    {
        sceneName = SceneManager.activeScene.name;
        if (sceneName == MainMenuScene || sceneName == GarageScene)
        {
            if (kept) return;
            kept = true;
            SceneObject.DontDestroyOnLoad(sceneObject);
        }
        else SceneObject.Destroy(sceneObject);
    }
}
