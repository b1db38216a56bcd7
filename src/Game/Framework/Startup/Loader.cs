using Engine;
using Game;

namespace TWSDK;

/// <summary>The loader scene's object: starts the level analytics, sets the frame rate and loads the game scenes once.</summary>
public sealed class Loader : Behaviour
{
    public bool isGameLoaded;
    public BuildSettings buildSettings = new();

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Start()
    {
        if (!SDKs.Manager.CallCrossPromoSuccesfully()) LoadGameScene();
    }

    public void LoadGameScene()
    {
        if (isGameLoaded) return;
        isGameLoaded = true;
        SDKs.Manager.Initialize();
        Application.targetFrameRate = buildSettings.targetFPS;
        SceneManager.LoadScene(GameScenes.Gameplay);
        SceneManager.LoadScene(GameScenes.UI, LoadSceneMode.Additive);
    }
}
