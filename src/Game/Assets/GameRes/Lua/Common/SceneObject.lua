-- Base of the tables of scene objects (the map, the kitchen), opened through ObjectSystem.
local class = require("Class")

local SceneObject = class("SceneObject")
SceneObject.assetsList = {}

function SceneObject:GetParent() return nil end
function SceneObject:GetParentPath() return "" end
function SceneObject:GetContent() return "" end
function SceneObject:GetWorldPositionStay() return false end
function SceneObject:OnShow(object, transform) self.object = object end
function SceneObject:Visible() return true end
function SceneObject:OnClose() self.object = nil end
function SceneObject:OnButtonCallback(name) end

function SceneObject:Open()
  -- a template that is not in the build yet is skipped with a warning, and the flow goes on
  if not AssetManager.Instance:HasAsset(self.entityPath) then
    GameLog.Warning("template " .. tostring(self.entityPath) .. " is not in the build")
    return self
  end
  self.handle = ObjectSystem.Instance:CreateGameObject(self)
  return self
end

function SceneObject:Close()
  if self.handle == nil then return end
  self.handle = nil
  ObjectSystem.Instance:DestoryGameObject(self)
end

function SceneObject:IsShown()
  return self.handle ~= nil and ObjectSystem.Instance:IsShown(self.handle.ID)
end

function SceneObject:IsLoading()
  return self.handle ~= nil and ObjectSystem.Instance:IsLoading(self.handle.ID)
end

return SceneObject
