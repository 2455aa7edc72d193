/*
 * Gives text measuring and painting their loaded face: Get answers from the dictionary, and only a
 * miss makes Load search the machine; the faces belong to the cache until Dispose.
 */
using CoinPusher.Engine.Platform;

namespace CoinPusher.Engine.Gui.Raylib;

/// <summary>One loaded face per (family, bold), found on the machine the first time it is asked for.</summary>
internal sealed class FontCache : IDisposable
{
    private readonly Dictionary<Font, FontFace> faces = [];

    public FontFace Get(Font? font)
    {
        font ??= Font.Default;
        if (faces.TryGetValue(font, out var face)) return face;
        face = Load(font);
        // The built-in fallback is stored too, so a failed search and its warnings aren't repeated
        // on every lookup.
        faces[font] = face;
        return face;
    }

    public void Dispose()
    {
        foreach (var face in faces.Values) face.Dispose();
        // Emptied so that a later Get loads afresh instead of returning an unloaded face.
        faces.Clear();
    }

    private static FontFace Load(Font font)
    {
        // Only warns: the file is chosen by weight alone, whatever the family.
        if (font.Family != Font.Default.Family)
            Log.Warning($"Font family '{font.Family}' isn't looked for on this machine; {Font.Default.Family} stands in for it.");
        var file = FontLocator.Find(font.Bold);
        if (file is null)
        {
            Log.Warning("No TrueType font with Cyrillic letters was found; the built-in font draws Latin text only.");
            return FontFace.BuiltIn();
        }
        Log.Info($"Font '{font.Family}'{(font.Bold ? " bold" : "")} loaded from '{file}'.");
        return FontFace.Load(file);
    }
}
