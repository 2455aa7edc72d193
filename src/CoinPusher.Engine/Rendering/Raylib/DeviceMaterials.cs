using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace CoinPusher.Engine.Rendering.Raylib;

/// <summary>
/// raylib materials for engine materials: the lit shader, the colour and the texture. Refreshed when the material's
/// <see cref="Material.Version"/> moves on; the texture's own pixels are refreshed by <see cref="DeviceTextures"/>.
/// </summary>
internal sealed class DeviceMaterials(LitShader shader, DeviceTextures textures) : IDisposable
{
    private readonly List<Material> created = [];

    public unsafe RlMaterial Get(Material material)
    {
        if (material.DeviceHandle is not DeviceMaterial device)
        {
            var handle = LoadMaterialDefault();
            handle.Shader = shader.Shader;
            device = new DeviceMaterial(handle, defaultTexture: handle.Maps[(int)MaterialMapIndex.Albedo].Texture);
            material.DeviceHandle = device;
            created.Add(material);
        }
        if (device.Version != material.Version)
        {
            device.Handle.Maps[(int)MaterialMapIndex.Albedo].Color = Gui.Raylib.ScreenPainter.ToDevice(material.Color);
            device.Version = material.Version;
        }
        // Always asked again: a texture drawn into since the last frame uploads its new pixels here.
        device.Handle.Maps[(int)MaterialMapIndex.Albedo].Texture =
            material.Texture is { } texture ? textures.Get(texture) : device.DefaultTexture;
        return device.Handle;
    }

    public unsafe void Dispose()
    {
        foreach (var material in created)
        {
            if (material.DeviceHandle is DeviceMaterial device)
            {
                // The shader and textures belong to others; only the maps array is this material's own.
                MemFree(device.Handle.Maps);
            }
            material.DeviceHandle = null;
        }
        created.Clear();
    }

    private sealed class DeviceMaterial(RlMaterial handle, Texture2D defaultTexture)
    {
        public RlMaterial Handle = handle;
        public Texture2D DefaultTexture { get; } = defaultTexture;
        public int Version { get; set; }
    }
}
