using System.Collections;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>
/// A developer's start: on the level's first frames every missing part of the open level is fitted at
/// once and counted through the level rules, as if the player had dropped each piece in place.
/// </summary>
public sealed class RepairedStart : Component
{
    public GameManager? gameManager;
    public LevelManager? levelManager;

    protected override void Start() => StartCoroutine(Repair());

    private IEnumerator Repair()
    {
        // After the controller has opened the level and the tray has taken its pieces.
        yield return null;
        yield return null;
        if (gameManager == null || levelManager == null) yield break;
        var levels = gameManager.levels;
        int i = gameManager.currentLevelIndex;
        if (i < 0 || i >= levels.Length || levels[i] is not { } level) yield break;
        int fitted = 0;
        foreach (var anim in level.GetComponentsInChildren<CorrectDropAnimation>(true))
        {
            var part = anim.gameObject;
            if (part.tag != "Missing") continue;
            part.tag = "Fixed";
            var r = part.GetComponent<MeshRenderer>();
            if (r != null && anim.originalMaterial != null) r.sharedMaterial = anim.originalMaterial;
            fitted++;
        }
        var pieces = level.transform.Find(GameManager.PiecesChildName);
        if (pieces != null)
            for (int k = pieces.childCount - 1; k >= 0; k--) runtime.Destroy(pieces.GetChild(k).gameObject);
        if (gameManager.piecesScrollViewContent is { } tray)
            for (int k = tray.transform.childCount - 1; k >= 0; k--)
            {
                var item = tray.transform.GetChild(k).gameObject;
                if (item.activeSelf) item.SetActive(false);
            }
        // The tray is empty now: no pages, no page buttons.
        FindObjectOfType<SwipeScrollView>(true)?.RefreshScrollView();
        for (int k = 0; k < fitted; k++) levelManager.AddFixedPiece();
        Log.Info($"Started repaired: {fitted} parts fitted");
    }
}
