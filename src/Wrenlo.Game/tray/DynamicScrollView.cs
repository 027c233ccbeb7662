using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// Fills the piece tray: one tray item per missing piece of the level, made from the tray template inside
/// the tray's content container, each handed its piece record to build its preview.
/// </summary>
public sealed class DynamicScrollView : Component
{
    public RectTransform? scrollViewContent;
    public GameObject? prefab;
    public List<PieceModel> levelPieces = new();

    protected override void Start()
    {
        if (prefab == null) Log.Info("prefab is null");
        if (scrollViewContent == null) Log.Info("scrollViewContent is null");
    }

    public void InitializePieces(PieceModel[] levelPieces)
    {
        foreach (var old in this.levelPieces)
        {
            var obj = old?.GetPieceOjbect();
            if (obj != null) runtime.Destroy(obj);
        }
        this.levelPieces.Clear();
        this.levelPieces = new List<PieceModel>(levelPieces ?? []);
        foreach (var record in this.levelPieces)
        {
            var item = CreateItem();
            if (item == null) continue;
            item.GetComponent<ScrollViewItem>()?.SetPiece(record);
        }
        runtime.Layout.ForceRebuildLayoutImmediate(scrollViewContent);
    }

    public void AddPiece(PieceModel piece)
    {
        var item = CreateItem();
        piece?.SetPieceObject(item);
        if (piece != null) levelPieces.Add(piece);
        runtime.Layout.ForceRebuildLayoutImmediate(scrollViewContent);
    }

    public void RemovePiece()
    {
        if (levelPieces.Count == 0) return;
        var last = levelPieces[^1];
        levelPieces.RemoveAt(levelPieces.Count - 1);
        var obj = last?.GetPieceOjbect();
        if (obj != null) runtime.Destroy(obj);
        runtime.Layout.ForceRebuildLayoutImmediate(scrollViewContent);
    }

    /// <summary>A new tray item as the last child of the content container, keeping the template's local placement.</summary>
    private GameObject? CreateItem()
    {
        if (prefab == null || scrollViewContent == null) return null;
        return scene.Instantiate(prefab, scrollViewContent.gameObject);
    }
}
