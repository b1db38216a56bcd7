using System.Collections;
using Engine;

/// <summary>The first scene's object: hands over to the next scene and removes itself three frames later.</summary>
public sealed class LoaderSplashScreen : Behaviour
{
    protected override void Start()
    {
        int next = (gameObject.Scene?.buildIndex ?? 0) + 1;
        DontDestroyOnLoad(gameObject);
        SceneManager.LoadScene(next);
        StartRoutine(RemoveLater());
    }

    private IEnumerator RemoveLater()
    {
        yield return null;
        yield return null;
        yield return null;
        Destroy(gameObject);
    }
}
