using System.Numerics;
using CoinPusher.Engine.Rendering;

namespace CoinPusher.Game.Content.Art;

/// <summary>
/// The art of one piece kind as the board art makes it: its mesh, material, mass and the size of its collider.
/// Coins and bonus pieces are cylinders lying flat: <see cref="Radius"/> and <see cref="Thickness"/> give the cylinder collider. Prizes use <see cref="BoxSize"/>, a box
/// centred on the mesh's origin that encloses the toy (its bottom is where the toy stands); for them
/// <see cref="Radius"/> is the radius of a sphere round the toy and <see cref="Thickness"/> its height.
/// </summary>
public sealed record PieceArt(Mesh Mesh, Material Material, float Radius, float Thickness, float Mass, Vector3 BoxSize);
