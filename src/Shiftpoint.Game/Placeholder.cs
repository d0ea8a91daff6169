namespace Shiftpoint.Game; internal static class Placeholder { }
