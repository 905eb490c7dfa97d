/*
 * Names the platforms; LinuxDesktop is zero, so an unset value reads as it.
 */
namespace Engine;

public enum RuntimePlatform { LinuxDesktop, WindowsDesktop, MacDesktop, Headless }
