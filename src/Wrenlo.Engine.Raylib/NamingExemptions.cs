using System.Diagnostics.CodeAnalysis;

// Members that keep a name which breaks the naming rule (PascalCase), each named here on purpose;
// see "Names" in docs/architecture.md. A new member with such a name fails the build until it is
// renamed or, when a game name requires it, added here.

[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Wrenlo.Engine.Raylib.X11ButtonEvents.XEvent.cookie", Justification = "The field's name in the X11 structure it mirrors.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Wrenlo.Engine.Raylib.X11ButtonEvents.XGenericEventCookie.cookie", Justification = "The field's name in the X11 structure it mirrors.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Wrenlo.Engine.Raylib.X11ButtonEvents.XGenericEventCookie.data", Justification = "The field's name in the X11 structure it mirrors.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Wrenlo.Engine.Raylib.X11ButtonEvents.XGenericEventCookie.display", Justification = "The field's name in the X11 structure it mirrors.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Wrenlo.Engine.Raylib.X11ButtonEvents.XGenericEventCookie.evtype", Justification = "The field's name in the X11 structure it mirrors.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Wrenlo.Engine.Raylib.X11ButtonEvents.XGenericEventCookie.extension", Justification = "The field's name in the X11 structure it mirrors.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Wrenlo.Engine.Raylib.X11ButtonEvents.XGenericEventCookie.send_event", Justification = "The field's name in the X11 structure it mirrors.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Wrenlo.Engine.Raylib.X11ButtonEvents.XGenericEventCookie.serial", Justification = "The field's name in the X11 structure it mirrors.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Wrenlo.Engine.Raylib.X11ButtonEvents.XGenericEventCookie.type", Justification = "The field's name in the X11 structure it mirrors.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Wrenlo.Engine.Raylib.X11ButtonEvents.XIEventMask.deviceid", Justification = "The field's name in the X11 structure it mirrors.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Wrenlo.Engine.Raylib.X11ButtonEvents.XIEventMask.mask", Justification = "The field's name in the X11 structure it mirrors.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Wrenlo.Engine.Raylib.X11ButtonEvents.XIEventMask.mask_len", Justification = "The field's name in the X11 structure it mirrors.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Wrenlo.Engine.Raylib.X11ButtonEvents.XIRawEvent.detail", Justification = "The field's name in the X11 structure it mirrors.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Wrenlo.Engine.Raylib.X11ButtonEvents.XIRawEvent.deviceid", Justification = "The field's name in the X11 structure it mirrors.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Wrenlo.Engine.Raylib.X11ButtonEvents.XIRawEvent.display", Justification = "The field's name in the X11 structure it mirrors.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Wrenlo.Engine.Raylib.X11ButtonEvents.XIRawEvent.evtype", Justification = "The field's name in the X11 structure it mirrors.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Wrenlo.Engine.Raylib.X11ButtonEvents.XIRawEvent.extension", Justification = "The field's name in the X11 structure it mirrors.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Wrenlo.Engine.Raylib.X11ButtonEvents.XIRawEvent.flags", Justification = "The field's name in the X11 structure it mirrors.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Wrenlo.Engine.Raylib.X11ButtonEvents.XIRawEvent.send_event", Justification = "The field's name in the X11 structure it mirrors.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Wrenlo.Engine.Raylib.X11ButtonEvents.XIRawEvent.serial", Justification = "The field's name in the X11 structure it mirrors.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Wrenlo.Engine.Raylib.X11ButtonEvents.XIRawEvent.sourceid", Justification = "The field's name in the X11 structure it mirrors.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Wrenlo.Engine.Raylib.X11ButtonEvents.XIRawEvent.time", Justification = "The field's name in the X11 structure it mirrors.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Wrenlo.Engine.Raylib.X11ButtonEvents.XIRawEvent.type", Justification = "The field's name in the X11 structure it mirrors.")]
