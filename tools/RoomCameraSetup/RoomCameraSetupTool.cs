/*
 * Runs a room camera operation on a scene loaded in a headless-style host and carries the result
 * back into the scene's JSON file. Execute checks the command line, loads the scene, and collects
 * error log entries in a list that it tests after loading and again after the operation. Run does
 * the work on the live scene and a parsed copy of the file, and returns new text without touching
 * the disk. Execute writes that text only when nothing was thrown or logged, so a stopped step
 * leaves the file alone.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using InputManagement;
using SceneTools;
using CameraType = VirecamBehaviour.CameraType;
using ConfinerType = VirecamConfinerBehaviour.ConfinerType;

namespace RoomCameraSetup;

/// <summary>
/// The editor step behind a room camera's set-up commands. On the loaded scene it runs one operation on one
/// room camera (or the set-up of its own camera type on every room camera), then writes the room camera's
/// tree back into the scene file. Any error the scene logs while loading or while the operation runs, and a
/// type outside its enumeration, stops the step with the file untouched.
/// </summary>
public static class RoomCameraSetupTool
{
    /// <summary>
    /// Used for both results of Run, so the whole scene file is laid out anew on a write, not just
    /// the room's part.
    /// </summary>
    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>
    /// Run picks its branch by membership in these lists, and the last name of each is handled by
    /// the 'default' case of its switch. A name added here needs a case of its own, or it would run
    /// CreateTransitionTrigger or ResetPoints.
    /// </summary>
    public static readonly string[] CameraOperations = ["SetCameraTypeValues", "CreateAutoScroller", "CreateTransitionTrigger"];
    public static readonly string[] ConfinerOperations = ["AddConfiner", "RefreshTriggerPoints", "RefreshConfinerPoints", "ResetPoints"];

    /// <summary>Exit 0 when written, 1 when the step stopped on an error, 2 on a bad command line.</summary>
    public static int Execute(string[] args, TextWriter output, TextWriter error)
    {
        string? content = null;
        var positional = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            // A '--content' with nothing after it falls through to the positionals: 'Main
            // --content' then counts two and ends in the usage text.
            if (args[i] == "--content" && i + 1 < args.Length) content = args[++i];
            else positional.Add(args[i]);
        }
        // Two is left out because an object path needs an operation with it; Run relies on that.
        if (positional.Count is not (1 or 3 or 4))
        {
            error.WriteLine("usage: RoomCameraSetup SCENE_NAME [OBJECT_PATH OPERATION [TYPE]] [--content FOLDER]");
            error.WriteLine("operations: " + string.Join(", ", CameraOperations.Concat(ConfinerOperations)));
            return 2;
        }
        var root = content ?? ContentStore.FindRoot();
        if (root == null || !Directory.Exists(root))
        {
            error.WriteLine("no content folder found (pass one with --content, or run inside the repository)");
            return 2;
        }
        var sceneName = positional[0];
        var file = Path.Combine(root, "scenes", sceneName + ".scene.json");
        if (!File.Exists(file))
        {
            error.WriteLine("no scene file " + file);
            return 2;
        }

        var errors = new List<string>();
        void OnLog(LogEntry e)
        {
            if (e.Level == LogLevel.Error) errors.Add(e.Message);
        }
        // Subscribed before the host exists so that errors logged during loading are caught. The
        // finally block removes the handler, or a later call in the same process would still feed
        // this call's list.
        Log.Logged += OnLog;
        try
        {
            GameInput.Register();
            using var host = new EngineHost(new EngineHostOptions { Content = ContentStore.FromFolder(root) });
            try { host.LoadScene(sceneName); }
            catch (ContentException e)
            {
                error.WriteLine("error: " + e.Message);
                return 1;
            }
            // A load can log errors without throwing, so the list is tested as well as the
            // exception.
            if (errors.Count > 0) return Stopped(error, "the scene reports errors as it loads", errors);

            string text;
            try
            {
                text = Run(SceneManager.ActiveScene, File.ReadAllText(file),
                    positional.Count > 1 ? positional[1] : null, positional.Count > 2 ? positional[2] : null, positional.Count > 3 ? positional[3] : null,
                    out var done);
                // Must come between Run and the write: an operation that only logs its error still
                // returns text, which would otherwise reach the file.
                if (errors.Count > 0) return Stopped(error, "the operation reports errors", errors);
                File.WriteAllText(file, text + "\n");
                output.WriteLine($"{done} in {file}");
                return 0;
            }
            catch (ArgumentException e) when (e is not ArgumentOutOfRangeException)
            {
                error.WriteLine("error: " + e.Message);
                return 2;
            }
            catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
            {
                error.WriteLine("error: " + e.Message);
                return 1;
            }
        }
        finally { Log.Logged -= OnLog; }
    }

    static int Stopped(TextWriter error, string what, List<string> errors)
    {
        error.WriteLine($"error: {what}; the scene file is left as it was:");
        foreach (var e in errors) error.WriteLine("  " + e);
        return 1;
    }

    /// <summary>
    /// The scene file text after the operation. Without an object path every room camera gets the set-up of its
    /// own camera type. The type defaults to the room camera's (or confiner's) own; it may be a name or a number.
    /// </summary>
    public static string Run(Scene scene, string sceneJson, string? objectPath, string? operation, string? type, out string done)
    {
        // This tree is what gets serialized at the end, so a change to the scene reaches the
        // result only through a writer opened on it.
        var file = JsonNode.Parse(sceneJson)?.AsObject() ?? throw new InvalidOperationException("the scene file is not an object");
        if (objectPath == null)
        {
            // The list is completed before the loop, so objects that an operation adds do not
            // disturb the enumeration. With no room cameras the count is 0 and the text is still
            // returned.
            var rooms = scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<VirecamBehaviour>(true)).ToList();
            foreach (var room in rooms)
            {
                // Keep the order: the writer is opened before the operation changes the room and
                // finished with After once it is done.
                var writer = SceneSubtreeWriter.Before(file, room.SceneObject);
                room.SetCameraTypeValues(room.GetCameraType());
                writer.After();
            }
            done = $"{rooms.Count} room cameras set up";
            return file.ToJsonString(Indented);
        }

        var target = Find(scene, objectPath) ?? throw new ArgumentException($"no object '{objectPath}' in the scene");
        // Callers that give an object path must give an operation too; Execute ensures it by its
        // count of positionals.
        var op = operation!;
        if (CameraOperations.Contains(op))
        {
            var room = target.GetComponent<VirecamBehaviour>() ?? throw new ArgumentException($"'{objectPath}' has no VirecamBehaviour");
            // Parsed before the switch, so a misspelt type stops even CreateTransitionTrigger,
            // which does not use it.
            var cameraType = Parse(type, room.GetCameraType());
            var writer = SceneSubtreeWriter.Before(file, room.SceneObject);
            switch (op)
            {
                case "SetCameraTypeValues": room.SetCameraTypeValues(cameraType); break;
                case "CreateAutoScroller": room.CreateAutoScroller(cameraType); break;
                default: room.CreateTransitionTrigger(); break;
            }
            writer.After();
        }
        else if (ConfinerOperations.Contains(op))
        {
            // The path may name the confiner itself or the object above it, in which case the
            // child called CONFINER_NAME is tried.
            var confiner = target.GetComponent<VirecamConfinerBehaviour>()
                           ?? target.Transform.Find(VirecamBehaviour.CONFINER_NAME)?.SceneObject.GetComponent<VirecamConfinerBehaviour>()
                           ?? throw new ArgumentException($"'{objectPath}' has no VirecamConfinerBehaviour (nor a \"{VirecamBehaviour.CONFINER_NAME}\" with one)");
            var confinerType = Parse(type, confiner.Type);
            // The writer covers the confiner's parent, not just the confiner, so siblings and the
            // parent's own components are within its reach. A confiner at the scene root has no
            // parent and is taken alone.
            var writer = SceneSubtreeWriter.Before(file, confiner.Transform.Parent?.SceneObject ?? confiner.SceneObject);
            switch (op)
            {
                case "AddConfiner": confiner.AddConfiner(confinerType); break;
                case "RefreshTriggerPoints": confiner.RefreshTriggerPoints(confinerType); break;
                case "RefreshConfinerPoints": confiner.RefreshConfinerPoints(confinerType); break;
                default: confiner.ResetPoints(confinerType); break;
            }
            writer.After();
        }
        else throw new ArgumentException($"unknown operation '{op}' (one of {string.Join(", ", CameraOperations.Concat(ConfinerOperations))})");
        done = $"{op} on '{objectPath}'";
        return file.ToJsonString(Indented);
    }

    static T Parse<T>(string? text, T fallback) where T : struct, Enum
    {
        if (text == null) return fallback;
        // Names must match in case. TryParse also takes numbers, including ones without a member:
        // 99 passes here and is left to the operation to judge.
        if (Enum.TryParse<T>(text, ignoreCase: false, out var value)) return value;
        throw new ArgumentException($"'{text}' is not a {typeof(T).Name} ({string.Join(", ", Enum.GetNames<T>())})");
    }

    /// <summary>
    /// Only the first name is looked up among the root objects; the rest goes to Transform.Find.
    /// 'Room/Trigger/Door' finds root 'Room', then 'Trigger/Door' below it. Among roots of the same
    /// name the first is used.
    /// </summary>
    static SceneObject? Find(Scene scene, string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        var top = scene.RootObjects.FirstOrDefault(o => o.Name == first);
        if (top == null || slash < 0) return top;
        return top.Transform.Find(path[(slash + 1)..])?.SceneObject;
    }
}
