namespace Blockfront.Tools.ArtGen; public static class Cards { public static void Write(Output o) { } }
