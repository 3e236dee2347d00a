namespace Agrellon; internal static class Placeholder {}
