using System.Numerics;
using CoinPusher.Engine.Core;

namespace CoinPusher.Engine.Rendering;

/// <summary>
/// A view of the world drawn to the screen or into a <see cref="RenderTexture"/>.
/// Conventions: the camera looks along its Transform's local +z, with +x to the right and +y up on the picture.
/// Screen points have their origin at the bottom-left corner in pixels, y up, and z is the distance in front of the
/// camera along its view axis. Matrices use the System.Numerics row-vector convention: clip = v × View × Projection.
/// Registered with the <see cref="RenderWorld"/> while it runs; cameras draw in order of <see cref="Depth"/>.
/// </summary>
public sealed class Camera : Component
{
    private float depth;
    private RenderWorld? registeredIn;
    private Matrices matrices;
    private bool matricesValid;
    private long matricesPoseStamp;
    private CameraProjection projection = CameraProjection.Perspective;
    private float fieldOfView = 60f;
    private float orthographicSize = 5f;
    private float nearClip = 0.3f;
    private float farClip = 1000f;

    // Counts the settings of the lens; while it, the pose stamp and the picture size stand, the kept matrices hold.
    private int lensChanges;
    private int matricesLensChanges;
    private int projectionBuilds;

    private void SetLens<T>(ref T setting, T value)
    {
        setting = value;
        lensChanges++;
    }

    public CameraProjection Projection
    {
        get => projection;
        set => SetLens(ref projection, value);
    }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => SetLens(ref fieldOfView, value);
    }

    /// <summary>Half the view height in world units (orthographic).</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => SetLens(ref orthographicSize, value);
    }

    public float NearClip
    {
        get => nearClip;
        set => SetLens(ref nearClip, value);
    }

    public float FarClip
    {
        get => farClip;
        set => SetLens(ref farClip, value);
    }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Drawing order: cameras with lower depth draw first, so higher ones draw on top.</summary>
    public float Depth
    {
        get => depth;
        set
        {
            if (depth == value) return;
            depth = value;
            registeredIn?.SortCameras();
        }
    }

    /// <summary>One bit per <see cref="GameObject.Layer"/>; renderers on layers outside the mask are not drawn. All by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Marks the camera <see cref="Main"/> looks for first.</summary>
    public bool IsMain { get; set; }

    /// <summary>
    /// The running camera marked <see cref="IsMain"/>, else the first running one (by depth) that draws to the screen; null when none.
    /// </summary>
    public static Camera? Main => Runtime.Current?.RenderWorld.MainCamera;

    /// <summary>Width of the picture in pixels: the target texture's, or the screen's.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Math.Max(1, GameObject?.Runtime.ScreenWidth ?? Runtime.Current?.ScreenWidth ?? 1);

    /// <summary>Height of the picture in pixels: the target texture's, or the screen's.</summary>
    public int PixelHeight => TargetTexture?.Height ?? Math.Max(1, GameObject?.Runtime.ScreenHeight ?? Runtime.Current?.ScreenHeight ?? 1);

    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>World → view: view space has +x right, +y up and +z forward (left-handed). Scale of the transform is ignored.</summary>
    public Matrix4x4 ViewMatrix => CurrentMatrices().Projector.View;

    /// <summary>View → clip for the current picture size; see <see cref="GetProjectionMatrix"/>.</summary>
    public Matrix4x4 ProjectionMatrix => CurrentMatrices().Projector.Projection;

    /// <summary>The projection onto the picture as the camera stands now, for projecting many points while it stands still.</summary>
    public ScreenProjection ScreenProjection => CurrentMatrices().Projector;

    /// <summary>
    /// How many times the projection has been made anew, brought up to date: while it stands, <see cref="ScreenProjection"/>
    /// gives the same, so a caller that took it can keep its copy without comparing it.
    /// </summary>
    public int ProjectionBuilds
    {
        get
        {
            CurrentMatrices();
            return projectionBuilds;
        }
    }

    /// <summary>
    /// View → OpenGL-style clip space (x right, y up, NDC z from −1 at the near plane to 1 at the far plane), row-vector
    /// convention. <paramref name="aspect"/> is width over height.
    /// </summary>
    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        float near = NearClip, far = FarClip, range = far - near;
        if (Projection == CameraProjection.Orthographic)
        {
            var size = OrthographicSize;
            return new Matrix4x4(
                1f / (size * aspect), 0, 0, 0,
                0, 1f / size, 0, 0,
                0, 0, 2f / range, 0,
                0, 0, -(far + near) / range, 1);
        }
        var f = 1f / MathF.Tan(FieldOfView * (MathF.PI / 360f));
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / range, 1,
            0, 0, -2f * far * near / range, 0);
    }

    /// <summary>A world point → screen pixels (origin bottom-left, y up) and its distance in front of the camera as z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => CurrentMatrices().Projector.WorldToScreenPoint(world);

    /// <summary>Screen pixels (origin bottom-left) with z = distance in front of the camera → the world point there.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPointWithDepth)
    {
        var view = ScreenToView(screenPointWithDepth.X, screenPointWithDepth.Y, screenPointWithDepth.Z);
        return ViewToWorld(view);
    }

    /// <summary>
    /// The ray from the near plane through a screen point (origin bottom-left; z ignored): it passes through every world
    /// point that projects to that pixel.
    /// </summary>
    public Ray ScreenPointToRay(Vector3 screenPoint)
    {
        var near = ViewToWorld(ScreenToView(screenPoint.X, screenPoint.Y, NearClip));
        if (Projection == CameraProjection.Orthographic) return new Ray(near, Transform.Forward);
        var far = ViewToWorld(ScreenToView(screenPoint.X, screenPoint.Y, NearClip + 1f));
        return new Ray(near, far - near);
    }

    public Ray ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(new Vector3(screenPoint, 0f));

    /// <summary>Turns the camera towards a world point, with <paramref name="up"/> (world +y by default) as the picture's up.</summary>
    public void LookAt(Vector3 target, Vector3? up = null) =>
        Transform.Rotation = ViewMath.LookRotation(target - Transform.Position, up ?? Vector3.UnitY);

    /// <summary>
    /// Asks the device to draw this camera once, into its <see cref="TargetTexture"/> (or the screen), in the next frame
    /// that is drawn; works on disabled cameras too. Headless runs draw nothing, but the request is used up all the same.
    /// </summary>
    public void Render() => (GameObject?.Runtime ?? Runtime.Current)?.RenderWorld.RequestRender(this);

    protected internal override void OnEnable()
    {
        registeredIn = GameObject.Runtime.RenderWorld;
        registeredIn.Register(this);
    }

    protected internal override void OnDisable()
    {
        registeredIn?.Unregister(this);
        registeredIn = null;
    }

    protected internal override void OnDestroy() => GameObject.Runtime.RenderWorld.CancelRender(this);

    protected internal override void OnCopied()
    {
        registeredIn = null;
        // The copy has a transform of its own, whose pose stamps say nothing of the kept matrices.
        matricesValid = false;
    }

    /// <summary>
    /// PERF: a camera is asked for its projection many times a frame (the screen UI's pass, taps, aims), so the matrices
    /// are kept and only made again when the pose, the lens or the picture size has changed since.
    /// </summary>
    private ref readonly Matrices CurrentMatrices()
    {
        var transform = Transform;
        var stamp = transform.PoseStamp;
        int width = PixelWidth, height = PixelHeight;
        if (matricesValid && stamp == matricesPoseStamp && lensChanges == matricesLensChanges && width == matrices.Key.Width && height == matrices.Key.Height)
            return ref matrices;
        return ref Rebuild(transform, stamp, width, height);
    }

    // Apart from the check above, whose callers mostly find the matrices kept and need none of this one's stack.
    private ref readonly Matrices Rebuild(Transform transform, long stamp, int width, int height)
    {
        // While the pose stamp stands, the world pose is the one kept, and is not worked out again through the parents.
        var key = matricesValid && stamp == matricesPoseStamp
            ? matrices.Key with { Projection = projection, FieldOfView = fieldOfView, OrthographicSize = orthographicSize, Near = nearClip, Far = farClip, Width = width, Height = height }
            : new LensKey(transform.Position, transform.Rotation, projection, fieldOfView, orthographicSize, nearClip, farClip, width, height);
        matricesPoseStamp = stamp;
        matricesLensChanges = lensChanges;
        if (!matricesValid || !key.SameAs(matrices.Key))
        {
            var view = Matrix4x4.CreateTranslation(-key.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(key.Rotation));
            matrices = new Matrices(key, new ScreenProjection(view, GetProjectionMatrix(key.Width / (float)key.Height), key.Width, key.Height));
            matricesValid = true;
            projectionBuilds++;
        }
        return ref matrices;
    }

    private Vector3 ScreenToView(float x, float y, float z)
    {
        var ndcX = x / PixelWidth * 2f - 1f;
        var ndcY = y / PixelHeight * 2f - 1f;
        float halfHeight = Projection == CameraProjection.Orthographic
            ? OrthographicSize
            : z * MathF.Tan(FieldOfView * (MathF.PI / 360f));
        return new Vector3(ndcX * halfHeight * Aspect, ndcY * halfHeight, z);
    }

    private Vector3 ViewToWorld(Vector3 view) => Vector3.Transform(view, Transform.Rotation) + Transform.Position;

    /// <summary>Everything the matrices are made from.</summary>
    private readonly record struct LensKey(
        Vector3 Position, Quaternion Rotation, CameraProjection Projection, float FieldOfView, float OrthographicSize, float Near, float Far, int Width, int Height)
    {
        // Plain comparisons rather than the record's generated Equals, which goes through a comparer per field.
        public bool SameAs(in LensKey other) =>
            Position == other.Position && Rotation == other.Rotation && Projection == other.Projection && FieldOfView == other.FieldOfView
            && OrthographicSize == other.OrthographicSize && Near == other.Near && Far == other.Far && Width == other.Width && Height == other.Height;
    }

    private readonly record struct Matrices(LensKey Key, ScreenProjection Projector);
}
