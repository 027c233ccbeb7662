using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// One missing piece of the level being played: its object, its name, the 15 orientations it can be
/// cycled through and a placed flag. A plain record, not a component; the object belongs to the scene.
/// </summary>
public sealed class PieceModel
{
    // Euler angles in degrees (x, y, z), composed about z, then x, then y.
    private static readonly Vector3[] RotationTable =
    [
        new(0, 0, 0),
        new(0, 0, 90),
        new(0, 0, 180),
        new(0, 0, 270),
        new(90, 0, 0),
        new(180, 0, 0),
        new(270, 0, 0),
        new(0, 90, 0),
        new(0, 180, 0),
        new(0, 270, 0),
        new(45, 0, 0),
        new(0, 45, 0),
        new(0, 0, 45),
        new(45, 45, 0),
        new(0, 45, 45),
    ];

    private GameObject? pieceObject;
    private string? name;
    private Quaternion currentRotation;
    private Quaternion[]? possibleRotations;
    private int currentRotationIndex;
    private bool isPlaced;

    /// <summary>A record with no game around it: its faults go to a log of its own, echoed to standard error.</summary>
    public PieceModel() : this(new Log { EchoToStandardError = true })
    {
    }

    /// <summary>A record that reports its faults to the game's log.</summary>
    public PieceModel(Log log) => Log = log;

    /// <summary>Where this record reports its faults.</summary>
    public Log Log { get; }

    public void Init()
    {
        if (pieceObject == null)
        {
            Log.Error("pieceObject is null");
            return;
        }
        name = pieceObject.name;
        currentRotation = pieceObject.transform.rotation;
        currentRotationIndex = 0;
        isPlaced = false;
        possibleRotations = new Quaternion[RotationTable.Length];
        for (int i = 0; i < RotationTable.Length; i++) possibleRotations[i] = MathUtil.Euler(RotationTable[i]);
    }

    /// <summary>Turns the piece to the next entry of the table, replacing its orientation outright.</summary>
    public void UpdateRotation()
    {
        if (possibleRotations == null || pieceObject == null) return;
        currentRotationIndex = (currentRotationIndex + 1) % possibleRotations.Length;
        currentRotation = possibleRotations[currentRotationIndex];
        pieceObject.transform.rotation = currentRotation;
    }

    public void ResetRotation()
    {
        if (possibleRotations == null || pieceObject == null) return;
        pieceObject.transform.rotation = possibleRotations[0];
        currentRotationIndex = 0;
    }

    /// <summary>The object's orientation as it is now, whoever turned it.</summary>
    public Quaternion GetRotation() => pieceObject?.transform.rotation ?? Quaternion.Identity;

    public void SetIsPlaced(bool value) => isPlaced = value;

    public bool GetIsPlaced() => isPlaced;

    public string GetName() => name ?? string.Empty;

    public void SetName(string n) => name = n;

    public GameObject? GetPieceOjbect() => pieceObject;

    public void SetPieceObject(GameObject? pieceObject) => this.pieceObject = pieceObject;

    /// <summary>Index of the table entry applied last.</summary>
    public int GetCurrentRotationIndex() => currentRotationIndex;

    public override string ToString() => $"PieceModel - Name: {name}, IsPlaced: {(isPlaced ? "True" : "False")}";
}
