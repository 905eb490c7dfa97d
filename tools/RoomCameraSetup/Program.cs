namespace RoomCameraSetup;

/// <summary>dotnet run --project tools/RoomCameraSetup -- SCENE_NAME [OBJECT_PATH OPERATION [TYPE]] [--content FOLDER]:
/// runs a room camera's set-up operation on the loaded scene and writes the result into the scene file.</summary>
internal static class Program
{
    static int Main(string[] args) => RoomCameraSetupTool.Execute(args, Console.Out, Console.Error);
}
