using System.Numerics;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Prizes;

namespace CoinPusher.Game.Content.Art;

/// <summary>
/// How each toy's mesh is turned inside its piece. The prize-won view turns the copy of a won piece by its kind's fixed
/// rotation; each toy is turned so that, after that rotation, it stands upright facing the player (its face towards
/// −z). On the table the same pose is what a piece shows before the physics tumbles it.
/// </summary>
internal static class ToyPose
{
    /// <summary>Upright, with the toy's front (+x as built) turned towards −z, the player.</summary>
    public static readonly Quaternion FacingPlayer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

    /// <summary>The turn of prize kind <paramref name="kind"/> (0 to 9) inside its piece.</summary>
    public static Quaternion InPiece(int kind) =>
        Quaternion.Normalize(Quaternion.Concatenate(FacingPlayer, Quaternion.Inverse(PrizeCollectView.RotationOf(kind + 1))));

    /// <summary>The toy mesh as built (upright, facing +x) turned for its piece, still centred on its box.</summary>
    public static Mesh Turn(Mesh upright, int kind) => Rotated(upright, InPiece(kind), upright.Name);

    /// <summary>A piece's toy mesh turned by its kind's view rotation: upright, facing the player, as the view shows it.</summary>
    public static Mesh Upright(Mesh inPiece, int kind) => Rotated(inPiece, PrizeCollectView.RotationOf(kind + 1), inPiece.Name);

    /// <summary><paramref name="mesh"/> turned by <paramref name="rotation"/> about its origin.</summary>
    public static Mesh Rotated(Mesh mesh, Quaternion rotation, string name) =>
        MeshBuilder.Combine(name, (mesh, Matrix4x4.CreateFromQuaternion(rotation), (Engine.Core.Color?)null));
}
