namespace LemonFactory.Sound; internal static class Placeholder { }
