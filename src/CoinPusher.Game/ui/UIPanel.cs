/*
 * Offsets its own object's local Y at start, in proportion to how far the screen's width-to-height
 * ratio departs from the live UI manager's target ratio.
 */
using System.Numerics;
using CoinPusher.Engine.Core;

namespace CoinPusher.Game.UI;

/// <summary>The parent of a group of elements; shifts the group vertically once to fit the screen's proportions.</summary>
public sealed class UIPanel : Behaviour
{
    public enum ConsideYReposition
    {
        None = 0,
        Left = 1,
        Right = 2,
        Top = 3,
        Down = 4,
        VCenter = 5,
    }

    /// <summary>
    /// Read in Start, so a later change moves nothing; only VCenter and Down give a shift.
    /// </summary>
    public ConsideYReposition consideYReposition = ConsideYReposition.None;

    protected override void Start()
    {
        var manager = UIManager.Live;
        if (manager is null) return;
        // The cast keeps the fraction: integer division would give 0 on a portrait screen.
        var aspect = (float)Screen.Width / Screen.Height;
        // On 600x960 with a target of 540x960 the difference is 0.625 - 0.5625 = 0.0625, so Down
        // shifts by 17.5 and VCenter by 3.125.
        var shift = consideYReposition switch
        {
            ConsideYReposition.VCenter => (aspect - manager.ratio) * 0.5f * 100f,
            ConsideYReposition.Down => (aspect - manager.ratio) * 280f,
            _ => 0f,
        };
        if (shift == 0f) return;
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.X, local.Y + shift, local.Z);
    }

    /// <summary>A panel has no hit area.</summary>
    public bool ClickIsContains(Vector3 point) => false;

    public void CheckUIElements(float scale)
    {
    }

    public bool SetYReposition() => consideYReposition == ConsideYReposition.Top;
}
