namespace KPoint.Game; internal static class Placeholder { }
