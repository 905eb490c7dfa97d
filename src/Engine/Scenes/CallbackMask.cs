namespace Engine.Scenes;

/// <summary>Which per-frame, trigger and contact callbacks a component type overrides, found once per type.</summary>
[Flags]
internal enum CallbackMask
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    Visibility = 8,
    ApplicationNotices = 16,
    TriggerEnter = 32,
    TriggerStay = 64,
    TriggerExit = 128,
    ContactEnter = 256,
    ContactStay = 512,
    ContactExit = 1024,
}
