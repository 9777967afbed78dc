namespace Blockfront.Tools.ArtGen; public static class ModelsOut { public static void Write(Output o) { } }
