using System.Reflection;

namespace Bramble.Platform.Content;

/// <summary>
/// The game's content folder: the scene list (scenes.yaml), collision layer names (layers.yaml), sprite
/// atlases and the pixel font (sprites/), sounds (sounds/, music/), animation controllers (animations/),
/// object templates (templates/) and levels. Assets load on first use and are kept; every problem is a
/// <see cref="ContentError"/> naming the file, line, object and field.
/// </summary>
public sealed class ContentLibrary : IContentLookup
{
    public const string TemplatesFolder = "templates";
    public const string AnimationsFolder = "animations";
    public const string SpritesFolder = "sprites";
    public const string SoundsFolder = "sounds";
    public const string MusicFolder = "music";
    public const string FontAtlas = "font";
    public const string LayersFile = "layers.yaml";
    /// <summary>A tile property naming the atlas sprite the game draws for the tile ("tiles/grass_top").</summary>
    public const string TileSpriteProperty = "sprite";
    /// <summary>Templates nest copies of templates; this many objects in one means something runs away.</summary>
    public const int MaxObjectsPerTemplate = 50_000;

    private readonly Dictionary<string, string> _templateFiles = [];
    private readonly Dictionary<string, string> _controllerFiles = [];
    private readonly Dictionary<string, string> _atlasFiles = [];
    private readonly Dictionary<string, string> _soundFiles = [];
    private readonly Dictionary<string, ObjectTemplate> _templates = [];
    private readonly HashSet<string> _templatesLoading = [];
    private readonly Dictionary<string, AnimatorController> _controllers = [];
    private readonly Dictionary<string, SpriteAtlas> _atlases = [];
    private readonly Dictionary<string, SoundClip> _sounds = [];
    private readonly Dictionary<string, Texture> _textures = [];
    private readonly Dictionary<(TiledTileset, int), Sprite> _tileSprites = [];
    private readonly Dictionary<string, TiledMap> _maps = [];
    private readonly List<SceneInfo> _scenes = [];
    // Engines on several threads (parallel tests) may share one library: its caches fill under this lock.
    private readonly object _gate = new();
    private bool _allAtlases;

    private ContentLibrary(string root, IEnumerable<Assembly> behaviourAssemblies)
    {
        Root = Path.GetFullPath(root);
        Binder = new DesignValueBinder(this);
        Behaviours = new BehaviourTypes(behaviourAssemblies);
    }

    public string Root { get; }
    public IReadOnlyList<SceneInfo> Scenes => _scenes;
    public LayerTable Layers { get; private set; } = new(LayerTable.Defaults);
    public DesignValueBinder Binder { get; }
    /// <summary>The behaviour classes templates and scenes may name.</summary>
    public BehaviourTypes Behaviours { get; }
    public IReadOnlyCollection<string> TemplateNames => _templateFiles.Keys;
    public IReadOnlyCollection<string> ControllerNames => _controllerFiles.Keys;
    public IReadOnlyCollection<string> AtlasNames => _atlasFiles.Keys;
    public IReadOnlyCollection<string> SoundNames => _soundFiles.Keys;

    /// <summary>The library a content scene of this engine was registered from.</summary>
    public static ContentLibrary? Of(Engine engine) => engine.Content;

    /// <summary>
    /// Opens a content folder: reads the scene list and layer names and indexes the asset files. Content
    /// may name the platform's behaviours and those of the assemblies given (the game hands its own).
    /// </summary>
    public static ContentLibrary Open(string root, params Assembly[] behaviourAssemblies)
    {
        var lib = new ContentLibrary(root, behaviourAssemblies);
        try { lib.Index(); }
        catch (ContentError) { throw; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new ContentError(root, 0, null, null, $"cannot read the content folder: {e.Message}");
        }
        return lib;
    }

    public string Shown(string full) => ContentPaths.Relative(Root, full);

    private void Index()
    {
        var listPath = Path.Combine(Root, ContentPaths.SceneListFile);
        var doc = YamlReader.ParseFile(listPath, ContentPaths.SceneListFile).Expect(YKind.Map);
        doc.OnlyKeys(null, "scenes");
        var scenes = (doc["scenes"] ?? throw doc.Error("scenes.yaml needs 'scenes:' (a list of {name, file})")).Expect(YKind.Seq, null, "scenes");
        foreach (var s in scenes.Items)
        {
            s.Expect(YKind.Map, null, "scenes");
            s.OnlyKeys(null, "name", "file");
            var name = (s["name"] ?? throw s.Error("a scene needs a name")).AsString(null, "name");
            var fileNode = s["file"] ?? throw s.Error("a scene needs its file", name);
            var full = ContentPaths.Resolve(Root, listPath, fileNode.AsString(name, "file"), fileNode.Line, name, "file");
            if (_scenes.Any(x => x.Name == name)) throw s.Error("scene name listed twice", name);
            if (!File.Exists(full)) throw fileNode.Error($"scene file '{fileNode.Value}' not found", name, "file");
            var ext = Path.GetExtension(full);
            if (ext is not (".tmx" or ".yaml")) throw fileNode.Error("a scene file is a Tiled map (.tmx) or a scene (.yaml)", name, "file");
            _scenes.Add(new SceneInfo(name, _scenes.Count, full, Shown(full), s.Line));
        }
        var layers = Path.Combine(Root, LayersFile);
        if (File.Exists(layers)) Layers = LayerTable.Load(YamlReader.ParseFile(layers, LayersFile));
        IndexFolder(TemplatesFolder, "*.yaml", _templateFiles, nested: true);
        IndexFolder(AnimationsFolder, "*.yaml", _controllerFiles, nested: true);
        IndexFolder(SpritesFolder, "*.yaml", _atlasFiles, nested: false);
        IndexFolder(SoundsFolder, "*.wav", _soundFiles, nested: true, prefixFolder: false);
        IndexFolder(MusicFolder, "*.wav", _soundFiles, nested: true, prefixFolder: false);
    }

    // Names are file names without extension; two files of one name in a folder tree are an error.
    private void IndexFolder(string folder, string pattern, Dictionary<string, string> into, bool nested, bool prefixFolder = false)
    {
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir)) return;
        foreach (var f in Directory.EnumerateFiles(dir, pattern, nested ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly).Order(StringComparer.Ordinal))
        {
            var full = Path.GetFullPath(f);
            if (!ContentPaths.IsInside(Root, full)) continue;
            var name = Path.GetFileNameWithoutExtension(f);
            if (prefixFolder) name = folder + "/" + name;
            if (!into.TryAdd(name, full))
                throw new ContentError(Shown(full), 0, null, null, $"another file already has the name '{name}' ({Shown(into[name])})");
        }
    }

    // ---------- scenes ----------

    /// <summary>Registers every scene of scenes.yaml, in order, on the engine; each builds when loaded.</summary>
    public void RegisterScenes(Engine engine)
    {
        engine.Content = this;
        ConfigurePhysicsLayers(engine);
        ConfigureInterfaceFont(engine);
        foreach (var info in _scenes)
        {
            var i = info;
            engine.Scenes.Register(i.Name, scene => BuildScene(i, scene));
        }
    }

    // The physics world takes its layer names from content.
    private void ConfigurePhysicsLayers(Engine engine)
    {
        try { engine.Physics.Layers.Configure(Layers.Names); }
        catch (ArgumentException e) { throw new ContentError(LayersFile, 0, null, null, e.Message); }
    }

    // Text elements that name no font use the content's pixel font.
    private void ConfigureInterfaceFont(Engine engine)
    {
        var font = TryFont();
        if (font != null) engine.UI.Font = font;
    }

    public void BuildScene(SceneInfo info, Scene scene)
    {
        foreach (var root in BuildSceneRoots(info)) scene.Add(root);
        if (IsMap(info))
            foreach (var (key, value) in LevelBuilder.SceneProperties(Map(info.FullPath))) scene.Properties[key] = value;
    }

    private static bool IsMap(SceneInfo info) => info.FullPath.EndsWith(".tmx", StringComparison.Ordinal);

    /// <summary>The scene's objects, detached, in scene order.</summary>
    public List<SceneObject> BuildSceneRoots(SceneInfo info)
    {
        using var held = Hold();
        try
        {
            if (IsMap(info))
                return new LevelBuilder(this, Map(info.FullPath)).BuildRoots();
            return BuildYamlScene(info);
        }
        catch (ContentError) { throw; }
        catch (Exception e) { throw new ContentError(info.File, 0, null, null, $"could not be built: {e.GetType().Name}: {e.Message}"); }
    }

    public TiledMap Map(string fullPath)
    {
        using var held = Hold();
        if (_maps.TryGetValue(fullPath, out var m)) return m;
        m = TmxLoader.LoadMap(Root, fullPath);
        _maps[fullPath] = m;
        return m;
    }

    // A scene file: "objects:" a list of object nodes, as in templates; "/Path" reaches across them.
    private List<SceneObject> BuildYamlScene(SceneInfo info)
    {
        var doc = YamlReader.ParseFile(info.FullPath, info.File).Expect(YKind.Map);
        doc.OnlyKeys(info.Name, "objects");
        var holder = new SceneObject(info.Name);
        var builder = new TemplateBuilder(this);
        int i = 0;
        if (doc["objects"] is { IsNull: false } objects)
            foreach (var node in objects.Expect(YKind.Seq, info.Name, "objects").Items)
                holder.AddChildRaw(builder.Build(node, $"Object{i++}"));
        builder.Bind(new BindScope { Root = holder });
        var roots = holder.Children.ToList();
        foreach (var r in roots) r.DetachFromParentRaw();
        return roots;
    }

    // ---------- templates ----------

    /// <summary>A template by name; while it is still loading (a template naming itself) its unfinished tree is returned.</summary>
    public ObjectTemplate Template(string name, YNode at)
    {
        using var held = Hold();
        if (_templates.TryGetValue(name, out var t)) return t;
        if (!_templateFiles.TryGetValue(name, out var file))
            throw at.Error($"no template '{name}' (looked for {TemplatesFolder}/{name}.yaml)");
        var doc = YamlReader.ParseFile(file, Shown(file));
        doc.Expect(YKind.Map, name);
        // An empty file (or one of comments only) is a template cut off or never written, not an empty object.
        if (doc.Pairs.Count == 0) throw doc.Error("the template is empty (an object needs at least its name, behaviours or children)", name);
        if (doc["template"] != null) return Variant(name, doc);
        var root = new SceneObject(name);
        t = new ObjectTemplate(name, root);
        _templates[name] = t;
        _templatesLoading.Add(name);
        try
        {
            var builder = new TemplateBuilder(this);
            builder.Fill(root, doc);
            CheckSize(root, doc);
            builder.Bind(new BindScope { Root = root });
            t.Pooled = TemplateBuilder.IsPooled(doc, name);
        }
        catch
        {
            _templates.Remove(name);
            throw;
        }
        finally { _templatesLoading.Remove(name); }
        return t;
    }

    // A variant starts from a copy of its base template; it can be referred to once it is built.
    private ObjectTemplate Variant(string name, YNode doc)
    {
        _templatesLoading.Add(name);
        try
        {
            var builder = new TemplateBuilder(this);
            var root = builder.Build(doc, name, templateRoot: true);
            if (doc["name"] == null) root.Name = name;
            CheckSize(root, doc);
            builder.Bind(new BindScope { Root = root });
            // A variant of a pooled template is pooled unless it says otherwise.
            bool basePooled = doc["template"] is { Kind: YKind.Scalar } b && _templates.TryGetValue(b.AsString(name, "template"), out var bt) && bt.Pooled;
            var t = new ObjectTemplate(name, root) { Pooled = TemplateBuilder.IsPooled(doc, name, basePooled) };
            _templates[name] = t;
            return t;
        }
        finally { _templatesLoading.Remove(name); }
    }

    private static void CheckSize(SceneObject root, YNode doc)
    {
        int count = 0;
        root.VisitTree(_ => count++);
        if (count > MaxObjectsPerTemplate) throw doc.Error($"the template holds {count} objects (at most {MaxObjectsPerTemplate})", root.Name);
    }

    /// <summary>Builds a template from YAML text without keeping it (tools and tests).</summary>
    public ObjectTemplate TemplateFromText(string name, string yaml, string shownFile)
    {
        using var held = Hold();
        var doc = YamlReader.Parse(yaml, shownFile).Expect(YKind.Map, name);
        var root = new SceneObject(name);
        var builder = new TemplateBuilder(this);
        builder.Fill(root, doc);
        CheckSize(root, doc);
        builder.Bind(new BindScope { Root = root });
        return new ObjectTemplate(name, root);
    }

    /// <summary>A template by name, for code and tests (errors name the template's file).</summary>
    public ObjectTemplate Template(string name) => Template(name, CodeNode(name));
    public Sprite Sprite(string name) => Sprite(name, CodeNode(name));
    public SoundClip Sound(string name) => Sound(name, CodeNode(name));
    public AnimatorController Controller(string name) => Controller(name, CodeNode(name));
    public AnimationClip Clip(string name) => Clip(name, CodeNode(name));

    private static YNode CodeNode(string name) => YNode.Scalar(name, "(code)", 0);

    /// <summary>A fully built template, for copying into another tree; a template that contains itself is an error.</summary>
    public ObjectTemplate CompleteTemplate(string name, YNode at)
    {
        using var held = Hold();
        if (_templatesLoading.Contains(name)) throw at.Error($"template '{name}' contains itself (or is its own variant)");
        return Template(name, at);
    }

    // ---------- assets ----------

    public Texture TextureAt(string fullPath, string name)
    {
        using var held = Hold();
        if (_textures.TryGetValue(fullPath, out var tex)) return tex;
        tex = PngDecoder.Load(fullPath, Shown(fullPath), name);
        _textures[fullPath] = tex;
        return tex;
    }

    // A tileset image with its colour key made transparent (a copy per key; the plain image stays as it is).
    private Texture KeyedTexture(string fullPath, uint? key)
    {
        var plain = TextureAt(fullPath, Path.GetFileNameWithoutExtension(fullPath));
        if (key is not { } rgb || plain.Pixels is not { } src) return plain;
        var id = $"{fullPath}#{rgb:x6}";
        if (_textures.TryGetValue(id, out var keyed)) return keyed;
        var pixels = (byte[])src.Clone();
        byte r = (byte)(rgb >> 16), g = (byte)(rgb >> 8), b = (byte)rgb;
        for (int i = 0; i + 3 < pixels.Length; i += 4)
            if (pixels[i] == r && pixels[i + 1] == g && pixels[i + 2] == b) pixels[i + 3] = 0;
        keyed = new Texture(plain.Name, plain.Width, plain.Height, pixels);
        _textures[id] = keyed;
        return keyed;
    }

    public SpriteAtlas Atlas(string name, YNode? at = null)
    {
        using var held = Hold();
        if (_atlases.TryGetValue(name, out var a)) return a;
        if (!_atlasFiles.TryGetValue(name, out var file))
            throw at?.Error($"no sprite atlas '{name}' ({SpritesFolder}/{name}.yaml)") ?? new ContentError(SpritesFolder, 0, null, null, $"no sprite atlas '{name}'");
        a = AtlasLoader.Load(Root, file, TextureAt);
        _atlases[name] = a;
        return a;
    }

    public void LoadAllAtlases()
    {
        using var held = Hold();
        if (_allAtlases) return;
        foreach (var n in _atlasFiles.Keys) Atlas(n);
        _allAtlases = true;
    }

    public Sprite Sprite(string name, YNode at) => Named(name, at, "sprite", a => a.Sprites);

    public AnimationClip Clip(string name, YNode at) => Named(name, at, "clip", a => a.Clips);

    // "atlas/name", or a bare name found in exactly one atlas.
    private T Named<T>(string name, YNode at, string what, Func<SpriteAtlas, Dictionary<string, T>> pick)
    {
        using var held = Hold();
        int slash = name.IndexOf('/');
        if (slash > 0)
        {
            var atlas = Atlas(name[..slash], at);
            return pick(atlas).TryGetValue(name[(slash + 1)..], out var v) ? v : throw at.Error($"no {what} '{name[(slash + 1)..]}' in atlas {atlas.Name}");
        }
        LoadAllAtlases();
        T? found = default;
        string? foundIn = null;
        foreach (var a in _atlases.Values)
        {
            if (!pick(a).TryGetValue(name, out var v)) continue;
            if (foundIn != null) throw at.Error($"{what} '{name}' is in atlases {foundIn} and {a.Name}: write atlas/{name}");
            found = v;
            foundIn = a.Name;
        }
        return foundIn != null ? found! : throw at.Error($"no {what} named '{name}' in any atlas");
    }

    public Texture Texture(string name, YNode at) => Atlas(name, at).Texture;

    public PixelFont Font(string name, YNode at) =>
        Atlas(name, at).Font ?? throw at.Error($"atlas '{name}' is not a font (it gives no lineHeight)");

    /// <summary>The pixel font: the "font" atlas, else the first atlas that gives a lineHeight.</summary>
    public PixelFont? TryFont()
    {
        using var held = Hold();
        if (_atlasFiles.ContainsKey(FontAtlas) && Atlas(FontAtlas).Font is { } f) return f;
        LoadAllAtlases();
        return _atlases.Values.Select(a => a.Font).FirstOrDefault(x => x != null);
    }

    /// <summary>A sound by name (its file name under sounds/ or music/) or by its content path ("sounds/coin.wav").</summary>
    public SoundClip Sound(string name, YNode at)
    {
        using var held = Hold();
        if (_sounds.TryGetValue(name, out var s)) return s;
        string? file = _soundFiles.GetValueOrDefault(name);
        if (file == null && name.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
        {
            var full = ContentPaths.Resolve(Root, Path.Combine(Root, "x"), name, at.Line, null, null);
            if (File.Exists(full)) file = full;
        }
        if (file == null)
        {
            if (name.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase)) throw at.Error($"'{name}': OGG sounds are not supported yet; use WAV");
            throw at.Error($"no sound '{name}' (a .wav under {SoundsFolder}/ or {MusicFolder}/)");
        }
        s = WavLoader.Load(file, Shown(file), Path.GetFileNameWithoutExtension(file));
        _sounds[name] = s;
        return s;
    }

    public AnimatorController Controller(string name, YNode at)
    {
        using var held = Hold();
        if (_controllers.TryGetValue(name, out var c)) return c;
        if (!_controllerFiles.TryGetValue(name, out var file))
            throw at.Error($"no animation controller '{name}' ({AnimationsFolder}/{name}.yaml)");
        var doc = YamlReader.ParseFile(file, Shown(file));
        c = AnimatorControllerLoader.Load(doc, name, Clip, Sprite);
        _controllers[name] = c;
        return c;
    }

    public int Layer(string name, YNode at)
    {
        int i = Layers.IndexOf(name);
        if (i >= 0) return i;
        if (int.TryParse(name, out i) && i >= 0 && i < LayerTable.MaxLayers) return i;
        throw at.Error($"no layer named '{name}' (layers: {string.Join(", ", Layers.Names)})");
    }

    /// <summary>The sprite of one tile of a tileset (cut from its grid image, or the tile's own image).</summary>
    public Sprite TileSprite(TiledTileset set, int id, string file, int line)
    {
        using var held = Hold();
        if (_tileSprites.TryGetValue((set, id), out var s)) return s;
        Texture tex;
        Rect rect;
        set.Tiles.TryGetValue(id, out var tile);
        // A tile that names an atlas sprite is drawn from the atlas when that atlas is there (the tileset
        // image is then only Tiled's picture of it).
        if (tile?.Properties[TileSpriteProperty] is { Value: { Length: > 0 } spriteName } node)
        {
            int slash = spriteName.IndexOf('/');
            if (slash < 0 || _atlasFiles.ContainsKey(spriteName[..slash]))
            {
                try { s = Sprite(spriteName, node); }
                catch (ContentError e) { throw new ContentError(e.File, e.Line, $"tile {id}", TileSpriteProperty, e.Problem + " (the tileset is older than the atlas: run tools/ContentTool tileset)"); }
                _tileSprites[(set, id)] = s;
                return s;
            }
        }
        if (tile != null && tile.ImagePath != null)
        {
            tex = KeyedTexture(tile.ImagePath, tile.TransparentColor);
            rect = new Rect(0, 0, tex.Width, tex.Height);
        }
        else
        {
            if (set.ImagePath == null) throw new ContentError(file, line, null, null, $"tile {id} of tileset '{set.Name}' has no image");
            tex = KeyedTexture(set.ImagePath, set.TransparentColor);
            int columns = set.Columns > 0 ? set.Columns : Math.Max(1, (tex.Width - 2 * set.Margin + set.Spacing) / (set.TileWidth + set.Spacing));
            int x = set.Margin + id % columns * (set.TileWidth + set.Spacing);
            int y = set.Margin + id / columns * (set.TileHeight + set.Spacing);
            if (x + set.TileWidth > tex.Width || y + set.TileHeight > tex.Height)
                throw new ContentError(file, line, null, null, $"tile {id} of tileset '{set.Name}' lies outside its {tex.Width}x{tex.Height} image");
            rect = new Rect(x, y, set.TileWidth, set.TileHeight);
        }
        s = new Sprite($"{set.Name}#{id}", tex, rect, new System.Numerics.Vector2(0.5f, 0.5f), LevelBuilder.PixelsPerUnit);
        _tileSprites[(set, id)] = s;
        return s;
    }

    /// <summary>Holds the library's lock until disposed (a using at the top of each loader).</summary>
    private Held Hold()
    {
        Monitor.Enter(_gate);
        return new Held(_gate);
    }

    private readonly struct Held(object gate) : IDisposable
    {
        public void Dispose() => Monitor.Exit(gate);
    }
}
