using System.Collections;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// A loader scene's component: shows a progress bar, pauses, then loads its target scene in the
/// background and lets it replace the loader scene as soon as it is ready.
/// </summary>
public abstract class SceneLoader : Component
{
    public string sceneToLoad;

    public UISlider? loadingSlider;

    public float delayBeforeLoading = 2.0f;

    protected SceneLoader(string defaultScene) => sceneToLoad = defaultScene;

    protected override void Start() => StartCoroutine(LoadSceneAsync(sceneToLoad));

    private IEnumerator LoadSceneAsync(string sceneName)
    {
        // A zero pause starts the load on the first frame itself.
        if (delayBeforeLoading > 0) yield return new WaitSeconds(delayBeforeLoading);

        var operation = runtime.Scenes.LoadSceneAsync(sceneName);
        if (operation == null) yield break; // the scene manager has logged the unknown scene

        while (!operation.isDone)
        {
            if (loadingSlider != null) loadingSlider.value = operation.progress;
            yield return null;
        }
    }
}
