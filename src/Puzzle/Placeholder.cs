namespace Halvorn; internal static class Placeholder {}
