namespace Shiftpoint.Platform.UI; public sealed class UiEventSystem { public UiEventSystem(Engine e) { _ = e; } internal void ProcessPointer() { } }
