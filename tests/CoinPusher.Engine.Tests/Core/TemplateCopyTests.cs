/*
 * Checks what instantiating a template copies, redirects or shares. BuildTemplate makes a Coin
 * with a Glow child under an inactive shelf, plus a Manager outside it, and fills a Piece with
 * references to both. The tests instantiate the Coin and compare the Piece of the copy with the
 * original, or change one copy and look for effects on the other and on the template.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using Xunit;

namespace CoinPusher.Engine.Tests.Core;

public sealed class TemplateCopyTests
{
    /// <summary>
    /// A plain class, not an engine object: copies share the instance instead of getting their own.
    /// </summary>
    private sealed class Settings
    {
        public int Value = 3;
    }

    private sealed class Piece : Behaviour
    {
        public GameObject? Glow;
        public Transform? Anchor;
        public Piece? Self;
        public GameObject? Outside;
        public List<GameObject> Parts = [];
        public GameObject[] Spares = [];
        public Settings Tuning = new();
        /// <summary>
        /// Copied as 0 from the dormant template, then raised to 1 by the copy's own Awake.
        /// </summary>
        public int Awakened;
        public int Kind;

        protected internal override void Awake() => Awakened++;
    }

    private static (GameObject Template, GameObject Outside) BuildTemplate()
    {
        var shelf = new GameObject("Templates");
        // Keeps everything below it inactive, so the template's Awake does not run.
        shelf.SetActive(false);
        var outside = new GameObject("Manager");

        var template = new GameObject("Coin");
        // Must come before AddComponent, or Piece would awaken on an active object.
        template.Transform.SetParent(shelf.Transform);
        var glow = new GameObject("Glow");
        glow.Transform.SetParent(template.Transform);
        glow.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var piece = template.AddComponent<Piece>();
        piece.Glow = glow;
        piece.Anchor = glow.Transform;
        piece.Self = piece;
        piece.Outside = outside;
        piece.Parts.Add(glow);
        // Mixes an inner and an outer reference, so one array shows both that glow is redirected
        // and that outside is kept.
        piece.Spares = [glow, outside];
        piece.Kind = 4;
        return (template, outside);
    }

    [Fact]
    public void A_copy_has_its_own_children_and_components_with_references_pointing_into_the_copy()
    {
        GameObject template = null!, outside = null!;
        using var host = TestWorld.Start(_ => (template, outside) = BuildTemplate());
        var original = template.GetComponent<Piece>()!;

        var copy = GameObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0));
        var piece = copy.GetComponent<Piece>()!;

        Assert.NotSame(original, piece);
        Assert.Equal(4, piece.Kind);
        Assert.Same(copy.Transform.Find("Glow")!.GameObject, piece.Glow);
        Assert.Same(piece.Glow!.Transform, piece.Anchor);
        Assert.Same(piece, piece.Self);
        Assert.Same(outside, piece.Outside);
        Assert.Same(piece.Glow, Assert.Single(piece.Parts));
        // The list itself is new as well; otherwise adding to a copy's Parts would change the
        // template's.
        Assert.NotSame(original.Parts, piece.Parts);
        Assert.Equal([piece.Glow, outside], piece.Spares);
        Assert.Same(original.Tuning, piece.Tuning);
        // Glow's local offset (0, 0.5, 0) lies on the yaw axis, so the rotation leaves it alone: 2
        // + 0.5 = 2.5.
        Assert.Equal(new Vector3(1, 2.5f, 3), piece.Glow.Transform.Position);
        // The copy is not placed under the inactive shelf its template hangs from.
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(1, piece.Awakened);
        Assert.Equal(0, original.Awakened);
    }

    [Fact]
    public void Copies_are_independent_of_each_other_and_of_the_template()
    {
        GameObject template = null!;
        using var host = TestWorld.Start(_ => template = BuildTemplate().Template);
        var a = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var b = GameObject.Instantiate(template, Vector3.One, Quaternion.Identity);

        a.GetComponent<Piece>()!.Kind = 9;
        a.Transform.Find("Glow")!.GameObject.Name = "Renamed";
        GameObject.Destroy(a);
        // Lets the destruction of the first copy take effect before the others are examined.
        host.RunFrame();

        Assert.Equal(4, b.GetComponent<Piece>()!.Kind);
        // Looking it up by the old name also proves that the rename stayed within the first copy.
        Assert.NotNull(b.Transform.Find("Glow"));
        Assert.NotNull(template.Transform.Find("Glow"));
        Assert.True(template.IsAlive);
    }
}
