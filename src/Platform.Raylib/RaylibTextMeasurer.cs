using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;
using RlWave = Raylib_cs.Wave;
using RlColor = Raylib_cs.Color;

namespace Tamberlo.Platform.Backends;

sealed class RaylibTextMeasurer(Font font) : ITextMeasurer
{
    public static float Spacing(float size) => size / 40f;

    public float Measure(string text, float fontSize) =>
        text.Length == 0 ? 0 : RL.MeasureTextEx(font, text, fontSize, Spacing(fontSize)).X;
}

/// <summary>Sound through raylib: one sound per clip, an alias per playing voice.</summary>
