using System.Runtime.CompilerServices;
using InputManagement;

namespace Desktop.Tests;

/// <summary>Before any test runs, the game's input is registered with the engine, as the program's start-up does.</summary>
internal static class TestStartUp
{
    [ModuleInitializer]
    internal static void Run() => GameInput.Register();
}
