/*
 * Checks PieceModel, which steps a piece's GameObject through a fixed table of 15 orientations.
 * SetPieceObject has to come before Init, which reads the object's name and orientation and sets
 * the index to 0. Each UpdateRotation then moves the index on by one, wrapping after 14, and
 * writes that entry to the object. GetRotation reads back from the object, so the model and the
 * transform can be compared at any point.
 */
using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Gameplay;

public class PieceModelTests
{
    /// <summary>
    /// The piece starts tilted on three axes, an orientation matching no table entry, so a test can
    /// tell whether a rotation was kept, replaced or combined with the old one.
    /// </summary>
    private static (Runtime rt, GameObject piece) MakePiece(string name = "Door")
    {
        var rt = new Runtime();
        var piece = rt.Scenes.activeScene.CreateObject(name);
        piece.transform.rotation = MathUtil.Euler(10, 20, 30);
        return (rt, piece);
    }

    private static PieceModel Ready(Runtime rt, GameObject piece)
    {
        var model = new PieceModel(rt.Log);
        model.SetPieceObject(piece);
        model.Init();
        return model;
    }

    /// <summary>
    /// Compares component by component to four decimals, so the sign counts: q and -q fail here
    /// although they show the same orientation. Table entries 3, 6 and 9 have a negative W and are
    /// checked as such.
    /// </summary>
    private static void AssertQuaternion(Quaternion expected, Quaternion actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
        Assert.Equal(expected.W, actual.W, 4);
    }

    /// <summary>
    /// Entries 1 to 3 are 90, 180 and 270 degrees about z, 4 to 6 the same about x and 7 to 9 about
    /// y. Entries 10 to 12 are 45 degrees about x, y and z, and the last two combine axes.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f, 0f, 1f)]
    [InlineData(1, 0f, 0f, 0.7071f, 0.7071f)]
    [InlineData(2, 0f, 0f, 1f, 0f)]
    [InlineData(3, 0f, 0f, 0.7071f, -0.7071f)]
    [InlineData(4, 0.7071f, 0f, 0f, 0.7071f)]
    [InlineData(5, 1f, 0f, 0f, 0f)]
    [InlineData(6, 0.7071f, 0f, 0f, -0.7071f)]
    [InlineData(7, 0f, 0.7071f, 0f, 0.7071f)]
    [InlineData(8, 0f, 1f, 0f, 0f)]
    [InlineData(9, 0f, 0.7071f, 0f, -0.7071f)]
    [InlineData(10, 0.3827f, 0f, 0f, 0.9239f)]
    [InlineData(11, 0f, 0.3827f, 0f, 0.9239f)]
    [InlineData(12, 0f, 0f, 0.3827f, 0.9239f)]
    [InlineData(13, 0.3536f, 0.3536f, -0.1464f, 0.8536f)]
    [InlineData(14, 0.1464f, 0.3536f, 0.3536f, 0.8536f)]
    public void Each_table_entry_is_applied_outright(int index, float x, float y, float z, float w)
    {
        var (rt, piece) = MakePiece();
        var model = Ready(rt, piece);
        // Init leaves the index at 0 without applying entry 0, so that entry is reached by going
        // once round the table: 15 calls bring the index back to 0.
        int calls = index == 0 ? 15 : index;
        for (int i = 0; i < calls; i++) model.UpdateRotation();

        Assert.Equal(index, model.GetCurrentRotationIndex());
        AssertQuaternion(new Quaternion(x, y, z, w), piece.transform.rotation);
    }

    [Fact]
    public void Init_keeps_the_authored_orientation_and_the_sixteenth_call_gives_entry_one_again()
    {
        var (rt, piece) = MakePiece();
        var authored = piece.transform.rotation;
        var model = Ready(rt, piece);
        AssertQuaternion(authored, piece.transform.rotation);

        // With 15 entries, 16 calls end on 16 mod 15 = 1, the 90 degree turn about z.
        for (int i = 0; i < 16; i++) model.UpdateRotation();
        Assert.Equal(1, model.GetCurrentRotationIndex());
        AssertQuaternion(new Quaternion(0, 0, 0.7071f, 0.7071f), piece.transform.rotation);
    }

    [Fact]
    public void ResetRotation_shows_identity_and_the_next_call_applies_entry_one()
    {
        var (rt, piece) = MakePiece();
        var model = Ready(rt, piece);
        // Three calls put the index at 3. If the reset changed the object but not the index, the
        // next call would apply entry 4 instead of entry 1.
        for (int i = 0; i < 3; i++) model.UpdateRotation();

        model.ResetRotation();
        Assert.Equal(0, model.GetCurrentRotationIndex());
        AssertQuaternion(Quaternion.Identity, model.GetRotation());

        model.UpdateRotation();
        AssertQuaternion(new Quaternion(0, 0, 0.7071f, 0.7071f), model.GetRotation());
    }

    [Fact]
    public void GetRotation_reads_the_object_not_the_stored_entry()
    {
        var (rt, piece) = MakePiece();
        var model = Ready(rt, piece);
        model.UpdateRotation();
        // Turned behind the model's back: the index still says 1, but the result must be the 33
        // degrees about y now on the object.
        var other = MathUtil.Euler(0, 33, 0);
        piece.transform.rotation = other;
        AssertQuaternion(other, model.GetRotation());
    }

    [Fact]
    public void ToString_names_the_piece_and_its_flag()
    {
        var (rt, piece) = MakePiece("Door");
        var model = Ready(rt, piece);
        Assert.Equal("PieceModel - Name: Door, IsPlaced: False", model.ToString());
        model.SetIsPlaced(true);
        Assert.Equal("PieceModel - Name: Door, IsPlaced: True", model.ToString());
    }

    [Fact]
    public void A_second_Init_rereads_name_and_orientation_and_resets_the_index()
    {
        var (rt, piece) = MakePiece("Hood");
        var model = Ready(rt, piece);
        model.UpdateRotation();
        model.UpdateRotation();
        // Renaming the object does not go through the model; the second Init has to read the new
        // name, and it also drops the index from 2 to 0.
        piece.name = "Bonnet";

        model.Init();
        Assert.Equal("Bonnet", model.GetName());
        Assert.Equal(0, model.GetCurrentRotationIndex());
        model.UpdateRotation();
        AssertQuaternion(new Quaternion(0, 0, 0.7071f, 0.7071f), model.GetRotation());
    }

    [Fact]
    public void Init_without_an_object_logs_an_error_and_changes_nothing()
    {
        var rt = new Runtime();
        var model = new PieceModel(rt.Log);
        // Set beforehand so that a failed Init can be seen to leave the name as it was.
        model.SetName("Kept");
        model.Init();
        Assert.True(rt.Log.Contains("pieceObject is null", LogLevel.Error));
        Assert.Equal("Kept", model.GetName());
        model.UpdateRotation(); // no table: nothing happens, nothing throws
        Assert.Equal(0, model.GetCurrentRotationIndex());
    }

    [Fact]
    public void A_record_built_without_a_log_still_reports_a_missing_object()
    {
        // The constructor without arguments supplies a log of its own that echoes to standard
        // error, so the message is visible even though the caller passed no log.
        var model = new PieceModel();
        model.Init();
        Assert.True(model.Log.Contains("pieceObject is null", LogLevel.Error));
        Assert.True(model.Log.EchoToStandardError);
    }
}
