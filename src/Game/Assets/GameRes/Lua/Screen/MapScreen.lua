-- The world map, a scene object. Restaurant taps come back here as "OnClickRestaurant".
local class = require("Class")
local SceneObject = require("SceneObject")
local SelectLevelScreen = require("SelectLevelScreen")

local MapScreen = class("MapScreen", SceneObject)
MapScreen.entityPath = ""

-- The map of the selected map id, from the world's configuration.
function MapScreen:Init()
  local map = DataSystem.Instance.LevelInfo:GetMapInfo()
  if map == nil then
    GameLog.Error("no map " .. tostring(DataSystem.Instance.LevelInfo.SelectMap) .. " in the world configuration")
    return
  end
  self.entityPath = map.PrefabPath
end

function MapScreen:OnClickRestaurant(restaurantID, open)
  if not open then
    GameLog.Info("restaurant " .. tostring(restaurantID) .. " is still closed")
    return
  end
  if self.selectLevel then self.selectLevel:Close() end
  DataSystem.Instance.LevelInfo.SelectRestaurant = restaurantID
  self.selectLevel = SelectLevelScreen.New(restaurantID):Open()
end

function MapScreen:OnTeleporterClick()
  GameLog.Info("teleporter tapped")
end

-- Leaving the map closes the screens it opened.
function MapScreen:CloseAll()
  if self.selectLevel then self.selectLevel:CloseAll() end
  self.selectLevel = nil
  self:Close()
end

return MapScreen
