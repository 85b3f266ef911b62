/*
 * Unpacks one bundle by walking its entry list four times, each pass handling only its own kinds
 * and leaving the others alone. The first pass collects the texture names that sheets ask for, the
 * second decodes images, the third cuts sheets from those images, and the last takes clips, audio,
 * templates, texts and materials. A State object made for the one call carries names and textures
 * from pass to pass. Results go into the shared dictionaries of Res, where the clip reader looks
 * up the sprites added by earlier passes.
 */
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Templates;

namespace Games.Engines.Resources;

/// <summary>
/// Puts the entries of an arrived bundle into the typed dictionaries of <see cref="Res"/>. Images and sprite sheets
/// go first, because clips and templates name sprites; every other entry follows in archive order. A bad entry is
/// logged and the rest of the bundle is still unpacked.
/// </summary>
internal static class ResBundleUnpacker
{
    /// <summary>
    /// The order matters: the first three passes return inside the first switch of UnpackEntry, and
    /// only Rest falls through to the switch on the entry's kind.
    /// </summary>
    private enum Pass { SheetTextures, Images, Sheets, Rest }

    /// <summary>
    /// Lives for one Unpack call, so texture names of one bundle never resolve to images of
    /// another.
    /// </summary>
    private sealed class State
    {
        /// <summary>
        /// Sheets whose texture name could be read. A sheet absent here was already logged in the
        /// first pass, so the Sheets pass skips it silently.
        /// </summary>
        public readonly Dictionary<ResBundleEntry, string> SheetTextures = new();
        /// <summary>
        /// Texture names exactly as the sheets write them, either a full path or a bare file name,
        /// compared with case.
        /// </summary>
        public readonly HashSet<string> Described = new(StringComparer.Ordinal);
        /// <summary>
        /// Decoded textures, found by full path and also by file name, since a sheet may use either
        /// form.
        /// </summary>
        public readonly Dictionary<string, Texture> Textures = new(StringComparer.Ordinal);
    }

    public static void Unpack(ResFileBundle file, ResBundle bundle)
    {
        var state = new State();
        // Must run before the images: whether an image becomes a sprite of its own depends on the
        // names gathered here.
        Run(file, bundle, Pass.SheetTextures, state);
        Run(file, bundle, Pass.Images, state);
        Run(file, bundle, Pass.Sheets, state);
        Run(file, bundle, Pass.Rest, state);
    }

    private static void Run(ResFileBundle file, ResBundle bundle, Pass pass, State state)
    {
        var entries = bundle.Entries;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            // The try sits inside the loop, so an exception ends only this entry in this pass; the
            // entries after it and the later passes still run.
            try
            {
                UnpackEntry(file, e, pass, state);
            }
            catch (Exception ex)
            {
                Log.Error("Cant unpack " + e.FullName + " in bundle: " + file.Id + ": " + ex.Message);
            }
        }
    }

    private static void UnpackEntry(ResFileBundle file, ResBundleEntry e, Pass pass, State state)
    {
        switch (pass)
        {
            case Pass.SheetTextures:
                if (e.Kind != ResBundleEntryKind.SpriteSheet) return;
                var textureName = ResSpriteSheetReader.ReadTextureName(e, file.Id);
                if (textureName == null) return;
                state.SheetTextures[e] = textureName;
                state.Described.Add(textureName);
                return;
            case Pass.Images:
                if (e.Kind == ResBundleEntryKind.Texture) UnpackTexture(file, e, state);
                return;
            case Pass.Sheets:
                if (e.Kind == ResBundleEntryKind.SpriteSheet && state.SheetTextures.TryGetValue(e, out var sheetTexture))
                    UnpackSheet(file, e, sheetTexture, state);
                return;
        }

        switch (e.Kind)
        {
            case ResBundleEntryKind.Texture:
            case ResBundleEntryKind.SpriteSheet:
            case ResBundleEntryKind.Ignored:
                return;
            case ResBundleEntryKind.Clip:
                var clip = ResClipReader.Read(e, file.Id);
                // A null clip has been logged by the reader. Parts naming sprites of this bundle
                // resolve because both image and sheet passes are over.
                if (clip != null) Res.SwfClips.Add(e.Name, clip);
                return;
            case ResBundleEntryKind.Audio:
                var audio = AudioClip.TryFromBytes(e.Name, e.Bytes);
                if (audio == null) return;
                Res.AudioClips.Add(e.Name, audio);
                // Without a current host the clip is still stored and only this notice is left
                // out.
                Engine.EngineHost.Current?.Audio.ClipLoaded(audio);
                return;
            case ResBundleEntryKind.Template:
                // An exception thrown by the parser reaches the catch in Run, so nothing is added
                // under this name.
                Res.Prefabs.Add(e.Name, ObjectTemplate.Parse(e.Bytes, e.Name));
                return;
            case ResBundleEntryKind.Text:
                UnpackText(file, e);
                return;
            case ResBundleEntryKind.Material:
                Res.Materials.Add(e.Name, ResMaterialReader.Read(e, file.Id));
                return;
            // Only the Unknown kind gets here, and only in the Rest pass, so it is logged once per
            // entry.
            default:
                Log.Error("Unknown asset: " + e.FullName + " in bundle: " + file.Id);
                return;
        }
    }

    private static void UnpackTexture(ResFileBundle file, ResBundleEntry e, State state)
    {
        var texture = ResUtils.DecodeTexture(e.Name, e.Bytes, out var error);
        if (texture == null)
        {
            Log.Error("Bad sprite embedded to bundle " + file.Id + ": " + e.FullName +
                      (error == ResUtils.NotAnImage ? "" : ": " + error));
            return;
        }
        // The file stays on disk: a texture whose pixels are given back reads its entry again when drawn again.
        if (Engine.Net.WebRequest.LocalFilePath(file.Url) is { } path)
        {
            // The lambda captures just the two strings, so it does not keep the entry and its
            // bytes alive.
            var entryName = e.FullName;
            texture.Reload = () => ResBundle.ReadEntry(path, entryName);
        }
        file.AddTexture(texture);
        var fileName = FileNameOf(e.FullName);
        // An exact path wins over a bare file name. With "ui/a.png" and then "hud/a.png", "a.png"
        // means the ui image; an entry whose full path is "a.png" takes that key wherever it
        // stands in the archive.
        state.Textures[e.FullName] = texture;
        state.Textures.TryAdd(fileName, texture);
        // An image that a sheet describes yields only the sheet's sprites, not one of the whole
        // picture.
        if (state.Described.Contains(e.FullName) || state.Described.Contains(fileName)) return;
        Res.Sprites.Add(e.Name, new Sprite(e.Name, texture));
    }

    private static void UnpackSheet(ResFileBundle file, ResBundleEntry e, string textureName, State state)
    {
        if (!state.Textures.TryGetValue(textureName, out var texture))
        {
            Log.Error("Sprite sheet " + e.FullName + " in bundle: " + file.Id + " names texture " + textureName +
                      ", which the bundle does not hold");
            return;
        }
        Res.Sprites.AddAtlas(ResSpriteSheetReader.Read(e, texture, file.Id));
    }

    private static void UnpackText(ResFileBundle file, ResBundleEntry e)
    {
        // A text the catalogue does not name is not the game's to read.
        if (!Res.Assets.Has(e.Name)) return;
        var text = ResJson.DecodeText(e.Bytes);
        // The previous id is put back in the finally block, so it is restored even when a reader
        // throws.
        var reading = Res.ReadingId;
        Res.ReadingId = e.Name;
        try
        {
            ReadText(file, e, text);
        }
        finally
        {
            Res.ReadingId = reading;
        }
    }

    private static void ReadText(ResFileBundle file, ResBundleEntry e, string text)
    {
        // A reader registered for this exact name comes first, then the shared texts reader for
        // names containing "_texts"; text claimed by neither is stored for later lookup.
        if (file.TextReaders.TryGetValue(e.Name, out var reader))
        {
            reader(text);
        }
        else if (e.Name.Contains("_texts", StringComparison.Ordinal))
        {
            var texts = Res.TextsReader;
            if (texts == null) Log.Error("Res has no texts reader; " + e.Name + " in bundle: " + file.Id + " is not read");
            else texts(text);
        }
        else
        {
            Res.TextFiles.Add(e.Name, text);
        }
    }

    /// <summary>
    /// Path.GetFileName treats a backslash as a separator only on Windows, so it is turned into a
    /// slash first: "ui\a.png" gives "a.png" on each platform.
    /// </summary>
    private static string FileNameOf(string fullName) => Path.GetFileName(fullName.Replace('\\', '/'));
}
