-- The world map, a scene object. Restaurant taps come back here as "OnClickRestaurant".
local class = require("Class")
local SceneObject = require("SceneObject")
local SelectLevelScreen = require("SelectLevelScreen")

local MapScreen = class("MapScreen", SceneObject)
MapScreen.entityPath = "Assets/GameRes/GameContent/Main/Prefabs/Map.prefab"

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
