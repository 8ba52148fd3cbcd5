using System.Numerics;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;

/// <summary>
/// Shows a whole number in the world: one digit mesh per slot, kerned by the digits' shapes, sized by how big the
/// number is, coloured by what it means to the player, with a contact box that fits the digits.
/// </summary>
public sealed partial class NumberSetter : Component
{
    // Digits stand this far below the tilt pivot, so the tilted number leans back around its middle.
    internal const float DigitDrop = -0.25f;

    // Neighbouring digits keep this gap on top of the distance at which their shapes touch.
    private const float DigitGap = 0.02f;

    // A danger number is touched only by its core, so grazing the edge of a bigger number is forgiven.
    private const float DangerColliderWidthRatio = 0.6f;

    private const float ColliderDepth = 0.3f;

    private const float UprightTilt = 27f;
    private const float TiltPerHeight = 20f;

    internal MeshFilter[] _meshFilters = [];
    internal MeshRenderer[] _meshRenderers = [];
    internal BoxCollider? _boxCollider;
    internal Transform? _angleOffsetTransform;
    internal NumberData? _numberData;
    internal Material? _positiveMaterial;
    internal Material? _positiveMaterialNoOutline;
    internal Material? _negativeMaterial;
    internal Material? _negativeMaterialNoOutline;
    internal Material? _specialMaterial;
    internal Material? _10000Material;

    private int _currentNumber;
    private int _maximumSizeNumber = 1;
    private float _scale = 1f;
    private float _defaultSize = 1f;
    private float _currentScale = 1f;
    private float _modelWidth;

    public int CurrentNumber => _currentNumber;

    /// <summary>Uniform scale the number is shown at now.</summary>
    public float CurrentScale => _currentScale;

    /// <summary>Width of the laid-out digits in digit units, before scaling.</summary>
    public float ModelWidth => _modelWidth;

    /// <summary>Size of the contact box.</summary>
    public Vector3 ColliderSize => RequiredCollider.Size;

    private BoxCollider RequiredCollider => _boxCollider
        ?? throw new InvalidOperationException($"Number display \"{SceneObject.Name}\" has no box collider (_boxCollider).");

    private NumberData RequiredNumberData => _numberData
        ?? throw new InvalidOperationException($"Number display \"{SceneObject.Name}\" has no digit style (_numberData).");

    /// <summary>
    /// Sets the display up: sizes, the tilt (upright numbers on the road lean back more than raised ones), then
    /// shows num, in danger colours when it is bigger than the player's number.
    /// </summary>
    public void Init(int num, int playerNum, int maximunSizeNum, float scale, float defaultSize, float height, bool renderOutline)
    {
        _scale = scale;
        _defaultSize = defaultSize;
        _maximumSizeNumber = maximunSizeNum;
        if (_angleOffsetTransform is not null)
        {
            var tilt = UprightTilt - (TiltPerHeight * Math.Clamp(height, 0f, 1f));
            _angleOffsetTransform.LocalEulerAngles = new Vector3(tilt, 0f, 0f);
        }

        UpdateNumber(num, playerNum < num, BigNumberType.None, renderOutline, true);
    }

    /// <summary>Lays the digits of nextNumber out, then picks the material and fits the contact box.</summary>
    public void UpdateNumber(int nextNumber, bool isDanger, BigNumberType bigNumber, bool renderOutline, bool updateScale)
    {
        _currentNumber = nextNumber;
        if (updateScale)
        {
            ApplyScale(nextNumber);
        }

        LayOutDigits(nextNumber);
        ApplyMaterial(isDanger, bigNumber, renderOutline);
        FitCollider(isDanger);
    }

    /// <summary>Recolours for a change of the player's number without laying the digits out again.</summary>
    public void UpdateColor(bool isDanger, bool renderOutline)
    {
        ApplyMaterial(isDanger, BigNumberType.None, renderOutline);
        FitCollider(isDanger);
    }

    private void ApplyScale(int number)
    {
        var t = _maximumSizeNumber == 1 ? 0f : Math.Clamp((number - 1f) / (_maximumSizeNumber - 1f), 0f, 1f);
        _currentScale = _defaultSize + (t * (_scale - _defaultSize));
        Transform.LocalScale = new Vector3(_currentScale);
    }

    private void LayOutDigits(int nextNumber)
    {
        // Nothing in play goes below zero (walls and saws stop at it); a negative number would index no digit.
        var number = Math.Max(nextNumber, 0);
        var data = RequiredNumberData;
        var digits = NumberUtil.CurrentDigit(number);
        if (digits > _meshFilters.Length)
        {
            throw new InvalidOperationException(
                $"Number display \"{SceneObject.Name}\" has {_meshFilters.Length} digit slots and cannot show {number}.");
        }

        var offset = 0f;
        NumberData.NumberWidth? previous = null;
        for (var slot = 0; slot < _meshFilters.Length; slot++)
        {
            var filter = _meshFilters[slot];
            var shown = slot < digits;
            filter.SceneObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var digit = NumberUtil.GetNumberByDigit(number, slot + 1);
            var width = data.GetNumberWidth(digit);
            filter.Mesh = data.GetMesh(digit);
            offset = previous is null ? width.Right : offset + width.Distance(previous) + DigitGap;
            filter.Transform.LocalPosition = new Vector3(-offset, DigitDrop, 0f);
            previous = width;
        }

        _modelWidth = offset + previous!.Left;
        for (var slot = 0; slot < digits; slot++)
        {
            var filter = _meshFilters[slot].Transform;
            filter.LocalPosition = filter.LocalPosition with { X = (_modelWidth * 0.5f) + filter.LocalPosition.X };
        }
    }

    private void ApplyMaterial(bool isDanger, BigNumberType bigNumber, bool renderOutline)
    {
        var material = bigNumber switch
        {
            BigNumberType._10000 => _10000Material,
            BigNumberType._1000 => _specialMaterial,
            _ when isDanger => renderOutline ? _negativeMaterial : _negativeMaterialNoOutline,
            _ => renderOutline ? _positiveMaterial : _positiveMaterialNoOutline,
        };
        foreach (var renderer in _meshRenderers)
        {
            renderer.SharedMaterial = material;
        }
    }

    private void FitCollider(bool isDanger)
    {
        var collider = RequiredCollider;
        var width = _modelWidth * _currentScale * (isDanger ? DangerColliderWidthRatio : 1f);
        collider.Size = new Vector3(width, _currentScale * 0.5f, ColliderDepth);
        collider.Center = new Vector3(0f, _currentScale * 0.25f, collider.Center.Z);
    }
}
