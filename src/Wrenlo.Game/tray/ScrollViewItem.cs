/*
 * Takes a tray item through its tap cycle and keeps its preview in step with a piece model.
 * SetPiece copies mesh, material and pose from the model's piece object. ChangePieceModelRotation
 * handles each tap, and PlayOutroAnimation, reached by the item's own timer or by a tap on another
 * item, starts the OutroAnim coroutine that brings it back to rest. isIdle and isDefaultRotation
 * decide which animation comes next, while the list from PlayingInstances lets one item reach the
 * others that are still out of rest.
 */
using System.Collections;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// The presentation half of a tray item: copies the level's piece into its preview, and plays the item's
/// tap animations ("main", then "defaultRotation" and "rotationOutro" in turn, "outro" back at rest),
/// turning the record's piece object with every further tap.
/// </summary>
public sealed class ScrollViewItem : Component
{
    public const string OutroOperation = nameof(PlayOutroAnimation);
    /// <summary>
    /// Seconds without a further tap before the outro starts; taps at 0 s and 3 s put it at 8 s.
    /// </summary>
    public const float OutroDelay = 5f;

    public GameObject? piece;
    public PieceModel? pieceModel;
    public bool isIdle = true;
    public bool isDefaultRotation = true;
    public Animator? animator;
    public AudioSource? AudioSource;
    public AudioClip? rotate;
    public AudioClip? rotate2;

    /// <summary>Items tapped and not yet back at rest, for the whole running game.</summary>
    public List<ScrollViewItem> playingInstances => PlayingInstances.For(runtime);

    public void SetPiece(PieceModel? newPieceModel)
    {
        // Stored before the null check, so a call that fails below still replaces the model while
        // the preview keeps its old look.
        pieceModel = newPieceModel;
        var newPiece = newPieceModel?.GetPieceOjbect();
        if (newPiece == null)
        {
            Log.Error("Piece cannot be null.");
            return;
        }
        AssignMesh(newPiece);
        AssignMaterials(newPiece);
        AssignTransform(newPiece);
        StartCoroutine(ReEnableAnimatorAfterDelay());
    }

    private void AssignMesh(GameObject newPiece)
    {
        var from = newPiece.GetComponent<MeshRenderer>();
        var to = piece?.GetComponent<MeshRenderer>();
        if (from != null && to != null && from.mesh != null)
        {
            to.SetOwnMesh(from.mesh);
            return;
        }
        Log.Error("No valid MeshFilter found on newPiece or piece, or newMeshFilter has no mesh.");
    }

    /// <summary>
    /// Copies the shared material and, only when that succeeds, the name as well. A non-null target
    /// renderer implies a non-null piece, hence the "!".
    /// </summary>
    private void AssignMaterials(GameObject newPiece)
    {
        var from = newPiece.GetComponent<MeshRenderer>();
        var to = piece?.GetComponent<MeshRenderer>();
        if (from != null && to != null && from.sharedMaterial != null)
        {
            to.sharedMaterial = from.sharedMaterial;
            piece!.name = newPiece.name;
            return;
        }
        Log.Error("No valid MeshRenderer found on newPiece or piece, or newMeshRenderer has no materials.");
    }

    private void AssignTransform(GameObject? source)
    {
        if (source == null || piece == null) return;
        var own = piece.GetComponent<Animator>();
        // Switched off before the pose is written, so the animator is not running while rotation
        // and scale are set; ReEnableAnimatorAfterDelay turns it on again one frame later.
        if (own != null) own.enabled = false;
        piece.transform.localRotation = source.transform.localRotation;
        piece.transform.localScale = source.transform.localScale;
    }

    private IEnumerator ReEnableAnimatorAfterDelay()
    {
        yield return null;
        var own = piece?.GetComponent<Animator>();
        if (own != null) own.enabled = true;
    }

    /// <summary>The tap, bound to the item's button.</summary>
    public void ChangePieceModelRotation()
    {
        // First tap: "main", and the item joins the list. Second tap: the model turns and
        // "defaultRotation" plays. Third tap: the model turns again and "rotationOutro" plays,
        // after which the last two alternate.
        if (isIdle)
        {
            animator?.Play("main");
            isIdle = false;
            playingInstances.Add(this);
        }
        else
        {
            // Drops the timer of the previous tap; without this the outro would come 5 s after
            // that tap, even while the player is still turning the piece.
            CancelInvoke(OutroOperation);
            // With no model there is nothing to turn, so a further tap only restarts the timer.
            if (pieceModel != null)
            {
                pieceModel.UpdateRotation();
                if (isDefaultRotation)
                {
                    animator?.Play("defaultRotation");
                    isDefaultRotation = false;
                }
                else
                {
                    animator?.Play("rotationOutro");
                    isDefaultRotation = true;
                }
            }
        }
        Invoke(OutroOperation, OutroDelay);
        var list = playingInstances;
        // Copied first: an item that finishes at once leaves the list while it is walked.
        foreach (var other in list.ToArray())
            if (other != this && !other.IsDestroyed) other.PlayOutroAnimation();
    }

    /// <summary>
    /// Does nothing for an item at rest. An unturned item goes to "outro" after 0.01 s; a turned
    /// one plays "rotationOutro" first and gets 0.5 s for it.
    /// </summary>
    public void PlayOutroAnimation()
    {
        if (isIdle) return;
        float wait;
        if (isDefaultRotation)
        {
            wait = 0.01f;
        }
        else
        {
            animator?.Play("rotationOutro");
            isDefaultRotation = true;
            wait = 0.5f;
        }
        StartCoroutine(OutroAnim(wait));
    }

    private IEnumerator OutroAnim(float time)
    {
        yield return new WaitSeconds(time);
        animator?.Play("outro");
        // Rest begins only here, after the wait; until then a tap still counts as a further tap
        // and not as a first one.
        isIdle = true;
        playingInstances.Remove(this);
    }

    public void Rotate1() => AudioSource?.PlayOneShot(rotate);

    public void Rotate2() => AudioSource?.PlayOneShot(rotate2);

    protected override void OnDestroy()
    {
        var list = playingInstances;
        // Remove takes out one entry per call and returns false when none is left, so the loop
        // also clears duplicates.
        while (list.Remove(this)) { }
    }
}
